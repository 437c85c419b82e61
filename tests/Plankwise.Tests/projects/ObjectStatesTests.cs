// The hidden and locked states of a project's objects in their side file: saved with the project, back when it
// opens, absent or damaged without harm to the project, deleted with it.
using System.Numerics;
using Plankwise.Platform.Kit;
using Plankwise.Projects;

namespace Plankwise.Tests.Projects;

public sealed class ObjectStatesTests : ProjectStoreFixture
{
    private const string Board = "Shelf Board 800 x 300 x 18";

    /// <summary>
    /// Same file name as the project's, but one folder deeper, which keeps it out of a plain
    /// listing of the project files.
    /// </summary>
    private string StateFile(string project) => Path.Combine(ProjectsFolder, ObjectStates.FolderName, project + ".json");

    private static KitObject Kit(EditorScene editor, int i) => editor.ObjectContainer.GetChild(i).GetComponent<KitObject>()!;

    /// <summary>
    /// In the order of the container's children, which is the order the boards were dropped in, so
    /// the tests can compare by position.
    /// </summary>
    private static (bool Hidden, bool Locked)[] States(EditorScene editor) =>
        editor.ObjectContainer.Children.Select(c => (c.GetComponent<KitObject>()!.Hidden, c.GetComponent<KitObject>()!.Locked)).ToArray();

    /// <summary>Three boards saved as "Shed": the first hidden, the third locked.</summary>
    private EditorScene SavedShed()
    {
        var editor = Editor();
        for (int i = 0; i < 3; i++) Drop(editor, Board, new Vector3(i, 0, 0), Vector3.Zero);
        editor.Scene.Step(2, Dt);
        // Switch toggles: called once it hides or locks, called again on the same row it undoes
        // that, as the tests below rely on.
        editor.ObjectList.Switch(0, Plankwise.SceneObjects.ObjectList.EyeSwitch);
        editor.ObjectList.Switch(2, Plankwise.SceneObjects.ObjectList.LockSwitch);
        SaveAs(editor, "Shed");
        return editor;
    }

    [Fact]
    public void StatesComeBackWhenTheProjectOpens()
    {
        SavedShed();
        Assert.True(File.Exists(StateFile("Shed")));
        // GetFiles does not go into subfolders, so this proves that the state file lies apart and
        // that the save left no other file beside the project's.
        Assert.Equal(["Shed.json"], Directory.GetFiles(ProjectsFolder).Select(Path.GetFileName));
        // The project file keeps its arrays as they were: nothing of the states is in it.
        Assert.DoesNotContain("hidden", File.ReadAllText(FileOf("Shed")));

        // A second editor on the same data folder acts as a restart, so the states can only have
        // come from disk.
        var restarted = Editor();
        Load(restarted, "Shed");
        restarted.Scene.Step(5, Dt);
        // Hidden first, locked second: the first board is hidden, the second neither, the third
        // locked, as SavedShed set them.
        Assert.Equal([(true, false), (false, false), (false, true)], States(restarted));
        Assert.False(restarted.ObjectContainer.GetChild(0).ActiveSelf);

        // Shown again, the object made while hidden starts then and is one of the scene's like the others.
        restarted.ObjectList.Switch(0, Plankwise.SceneObjects.ObjectList.EyeSwitch);
        restarted.Scene.Step(2, Dt);
        Assert.Contains(Kit(restarted, 0), KitObjects.Of(restarted.Scene).All);
    }

    [Fact]
    public void AProjectWithoutTheFileOpensWithEveryObjectShownAndFree()
    {
        SavedShed();
        File.Delete(StateFile("Shed"));
        var restarted = Editor();
        Load(restarted, "Shed");
        restarted.Scene.Step(5, Dt);
        Assert.Equal(3, restarted.ObjectContainer.ChildCount);
        // Without the file the default is shown and free, and the three boards load all the same.
        Assert.All(States(restarted), s => Assert.Equal((false, false), s));
    }

    [Fact]
    public void SavingWithNothingHiddenOrLockedRemovesTheFileAndDeletingTheProjectToo()
    {
        var editor = SavedShed();
        // Undoes both states of SavedShed. The save then has nothing to record and removes the
        // file; left behind, it would hide and lock the boards again at the next opening.
        editor.ObjectList.Switch(0, Plankwise.SceneObjects.ObjectList.EyeSwitch);
        editor.ObjectList.Switch(2, Plankwise.SceneObjects.ObjectList.LockSwitch);
        editor.Projects.save();
        Assert.False(File.Exists(StateFile("Shed")));

        // Brings a state file back, so that the delete below has one to remove.
        editor.ObjectList.Switch(1, Plankwise.SceneObjects.ObjectList.LockSwitch);
        editor.Projects.save();
        Assert.True(File.Exists(StateFile("Shed")));
        // Chooses the project in the load window; deleteProj acts on that choice.
        editor.Projects.pushLoadBtn("Shed");
        editor.Projects.deleteProj();
        Assert.False(File.Exists(StateFile("Shed")));
    }

    /// <summary>
    /// Four ways to be wrong: JSON cut off, null in place of a list, an index below zero, and an
    /// array where an object belongs. The second and third are valid JSON, so parsing alone would
    /// not catch them.
    /// </summary>
    public static TheoryData<string> Damaged => new()
    {
        "{ \"hiddenObjs\": [",
        "{ \"hiddenObjs\": null, \"lockedObjs\": [] }",
        "{ \"hiddenObjs\": [-1] }",
        "[1, 2]",
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedFileIsReportedAndTheProjectStillOpens(string text)
    {
        SavedShed();
        File.WriteAllText(StateFile("Shed"), text);
        var restarted = Editor();
        Load(restarted, "Shed");
        restarted.Scene.Step(5, Dt);
        Assert.Equal(3, restarted.ObjectContainer.ChildCount);
        Assert.All(States(restarted), s => Assert.Equal((false, false), s));
        Assert.StartsWith("Hidden and locked states of \"Shed\" not read: ", Status(restarted));
        // The unreadable file is reported but left as it was; opening a project does not repair or
        // delete it.
        Assert.Equal(text, File.ReadAllText(StateFile("Shed")));
    }
}
