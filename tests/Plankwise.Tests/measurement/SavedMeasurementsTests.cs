/*
 * Checks how measurements are stored beside a project and brought back. The tests call the project
 * events directly (saved, opened, cleared, deleted) with a project path, then look at the side
 * file and at the groups in the scene. Opening replays the stored points through the distance tool
 * after its delay, so those tests step 60 frames, 1.2 s, before reading the pairs. A real
 * temporary folder, new for each test, holds the files.
 */
using System.Numerics;
using Plankwise.Measurement;

namespace Plankwise.Tests.Measurement;

public sealed class SavedMeasurementsTests : IDisposable
{
    private readonly MeasureScene _s = new();
    private readonly string _projects = Directory.CreateTempSubdirectory("plankwise-measurements-").FullName;
    private readonly SavedMeasurements _saved;

    public SavedMeasurementsTests()
    {
        _saved = _s.Scene.CreateNode("Saved Measurements").AddComponent<SavedMeasurements>();
        _saved.measureDistances = _s.Distances;
    }

    /// <summary>
    /// xUnit calls this after each test, passed or failed; the recursive delete takes the
    /// Measurements subfolder along.
    /// </summary>
    public void Dispose() => Directory.Delete(_projects, true);

    private string Project(string name) => Path.Combine(_projects, name + ".json");

    /// <summary>
    /// The side file has the project's file name but lies one folder deeper, so the two never
    /// collide.
    /// </summary>
    private string SideFile(string name) => Path.Combine(_projects, "Measurements", name + ".json");

    private IEnumerable<(Vector3, Vector3)> Pairs() => _s.Distances.MakerGroupList
        .Select(g => g.GetComponent<MeasurementOnlineConfig_instant>()!)
        .Select(d => (d.FirstPoint, d.SecondPoint));

    [Fact]
    public void SavedPairsComeBackWhenTheProjectOpensAndAnOpenPairIsNotKept()
    {
        (Vector3, Vector3)[] pairs = [(new(0.1f, 0.2f, 0.3f), new(1, 2, 3)), (new(-1.5f, 0, 1e-7f), new(0.6f, 0.72f, 0.59f))];
        _s.Measure(pairs[0].Item1, pairs[0].Item2, pairs[1].Item1, pairs[1].Item2, new(9, 9, 9));
        _saved.projectSaved(Project("Kitchen"));
        Assert.True(File.Exists(SideFile("Kitchen")));
        // Only the projects' own files lie in the projects folder.
        Assert.Empty(Directory.GetFiles(_projects));

        // The scene still holds the measured groups here. Exactly two pairs afterwards means that
        // opening cleared them before the replay; otherwise there would be more.
        _saved.projectOpened(Project("Kitchen"));
        _s.Frames(60);
        Assert.Equal(pairs, Pairs());
        Assert.Equal(0, _s.Distances.ActualState);
    }

    /// <summary>
    /// With no side file there is nothing to replay, but the previous project's pairs must still
    /// go.
    /// </summary>
    [Fact]
    public void OpeningAProjectWithoutMeasurementsClearsTheSceneOnes()
    {
        _s.Measure(new(0, 0, 0), new(1, 0, 0));
        _saved.projectOpened(Project("Empty"));
        _s.Frames(60);
        Assert.Empty(_s.Distances.MakerGroupList);
    }

    /// <summary>
    /// One broken file per way of failing: text cut off, one first point against no second, a null
    /// list, and 1e39, which exceeds the largest float (about 3.4e38).
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "not JSON", "{ \"FirstPointFromFile\": [" },
        { "unequal lists", "{ \"FirstPointFromFile\": [{\"x\":1,\"y\":2,\"z\":3}], \"SecondPointFromFile\": [] }" },
        { "a list missing", "{ \"FirstPointFromFile\": [] , \"SecondPointFromFile\": null }" },
        { "a number too large", "{ \"FirstPointFromFile\": [{\"x\":1e39}], \"SecondPointFromFile\": [{\"x\":1}] }" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedFileIsRefusedWithAMessageAndReplaysNothing(string what, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SideFile("Shed"))!);
        File.WriteAllText(SideFile("Shed"), text);
        _saved.projectOpened(Project("Shed"));
        _s.Frames(60);
        Assert.Empty(_s.Distances.MakerGroupList);
        Assert.Contains(_s.Sink.Lines, l => l.StartsWith("Measurements of \"Shed\" not read: "));
        // Refusing a file must not rewrite or remove it, so the user's data stays as it was on
        // disk.
        Assert.True(text == File.ReadAllText(SideFile("Shed")), $"{what}: the file is left as it was");
    }

    [Fact]
    public void SavingWithoutMeasurementsAndDeletingTheProjectRemoveTheFile()
    {
        _s.Measure(new(0, 0, 0), new(1, 0, 0));
        _saved.projectSaved(Project("Shed"));
        _saved.projectDeleted(Project("Shed"));
        Assert.False(File.Exists(SideFile("Shed")));

        _saved.projectSaved(Project("Shed"));
        // Saving an empty scene over an existing side file has to delete it, or the removed pair
        // would return at the next opening.
        _s.Distances.undoAll();
        _saved.projectSaved(Project("Shed"));
        Assert.False(File.Exists(SideFile("Shed")));
        // Passes if nothing is thrown for a project that has no file.
        _saved.projectDeleted(Project("Never Saved"));
    }

    /// <summary>
    /// With nothing to store, saving must not create the folder, and deleting must accept that the
    /// folder is missing without logging a message.
    /// </summary>
    [Fact]
    public void SavingAndDeletingWithoutMeasurementsBeforeTheFolderExistsSaysNothing()
    {
        _saved.projectSaved(Project("First"));
        _saved.projectDeleted(Project("First"));
        Assert.False(Directory.Exists(Path.GetDirectoryName(SideFile("First"))));
        Assert.DoesNotContain(_s.Sink.Lines, l => l.StartsWith("Measurements not"));
    }

    [Fact]
    public void ANewProjectHasNoMeasurements()
    {
        _s.Measure(new(0, 0, 0), new(1, 0, 0));
        _saved.projectCleared();
        // Checked without stepping a frame: the list is empty as soon as the call returns.
        Assert.Empty(_s.Distances.MakerGroupList);
    }
}
