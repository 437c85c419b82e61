// The tape measure in the real editor scene: the tools bar's switches, presses that place points instead of
// selecting, units, and the measurements that travel with their project through save, save-as, open and delete.
using System.Numerics;
using Plankwise.Measurement;
using Plankwise.Platform.Input;
using Plankwise.Platform.Ui;
using Plankwise.Tests.Projects;

namespace Plankwise.Tests.Measurement;

/// <summary>
/// These tests drive the whole editor through its buttons, keys and simulated pointer. Measuring()
/// prepares an editor with measuring and snapping on, ClickAt turns world positions into presses,
/// and Pairs reads back the resulting end points. Saved data is checked both as files on disk and
/// through a second editor that opens the same projects folder.
/// </summary>
public sealed class MeasureToolTests : ProjectStoreFixture
{
    /// <summary>
    /// The two corners are exactly 1 unit apart along x, which gives the 1000 mm and 39.4 inch
    /// labels expected below.
    /// </summary>
    private static readonly Vector3 Corner = new(-1, 1, -0.5f), Other = new(-2, 1, -0.5f); // the first sample box's top front edge

    /// <summary>
    /// The presses need a surface to hit, and the selection tests refer to the sample boxes by
    /// index.
    /// </summary>
    protected override bool SampleBoxes => true;

    private static Button ToolButton(EditorScene editor, string name) =>
        editor.Scene.Find("Tools")!.Find("Measure/" + name)!.GetComponent<Button>()!;

    private static Platform.Kit.TransformHandle[] Handles(EditorScene editor) => [editor.MoveHandle, editor.RotateHandle, editor.ScaleHandle];

    /// <summary>
    /// Projects the world position to a screen point and steps one frame, since the scripted press
    /// is only seen when the scene steps.
    /// </summary>
    private static void ClickAt(EditorScene editor, ScriptedInput input, Vector3 world)
    {
        var p = editor.MainCamera.WorldToScreenPoint(world);
        input.ClickAt(p.X, p.Y);
        editor.Scene.Step(1, Dt);
    }

    /// <summary>A point of the box's front face a little inside the corner, where the pointer ray meets the box.</summary>
    private static Vector3 Inside(Vector3 corner) => corner + new Vector3(corner.X < -1.5f ? 0.02f : -0.02f, -0.02f, 0);

    /// <summary>
    /// Both tools are switched by their buttons, as a user would do it. With snapping on, a press
    /// slightly inside a corner yields the corner itself, so the tests can compare end points
    /// exactly.
    /// </summary>
    private (EditorScene Editor, ScriptedInput Input) Measuring()
    {
        var editor = Editor();
        var input = new ScriptedInput();
        editor.Scene.Input.Source = input;
        ToolButton(editor, "Measure").Click();
        ToolButton(editor, "Snap").Click();
        return (editor, input);
    }

    /// <summary>
    /// Lists the end points in creation order. The query is lazy and reads the groups when it is
    /// enumerated, so call it after the steps that change them.
    /// </summary>
    private static IEnumerable<(Vector3, Vector3)> Pairs(EditorScene editor) => editor.Measurements.MakerGroupList
        .Select(g => g.GetComponent<MeasurementOnlineConfig_instant>()!)
        .Select(d => (d.FirstPoint, d.SecondPoint));

    [Fact]
    public void WhileMeasuringAPressPlacesAPointAndNeitherSelectsNorShowsHandles()
    {
        var (editor, input) = Measuring();
        Assert.All(Handles(editor), h => Assert.False(h.Enabled));
        ClickAt(editor, input, Inside(Corner));
        editor.Scene.Step(2, Dt);
        ClickAt(editor, input, Inside(Other));
        Assert.Empty(editor.Selection.Objects);
        Assert.Equal([(Corner, Other)], Pairs(editor));
        Assert.Equal("1000 mm", editor.Measurements.newestDistance!.text);

        // The same button switches measuring off again. The next press must then select the box
        // under it, and the measurement already made must stay.
        ToolButton(editor, "Measure").Click();
        Assert.All(Handles(editor), h => Assert.True(h.Enabled));
        ClickAt(editor, input, Inside(Corner));
        editor.Scene.Step(2, Dt);
        Assert.Same(editor.SampleBoxes[0], editor.Selection.ActiveObject);
        Assert.Single(editor.Measurements.MakerGroupList);
    }

    /// <summary>
    /// Holding and releasing each get a frame, so the key is seen going down and is up again before
    /// the next tap.
    /// </summary>
    private static void Tap(EditorScene editor, ScriptedInput input, Platform.Input.Key key)
    {
        input.HoldKey(key);
        editor.Scene.Step(1, Dt);
        input.ReleaseKey(key);
        editor.Scene.Step(1, Dt);
    }

    /// <summary>
    /// One Escape has two possible uses, and ending the tool comes first: the selected box is still
    /// active afterwards. M then switches measuring on without the toolbar.
    /// </summary>
    [Fact]
    public void EscapeEndsMeasuringBeforeItClearsTheActiveObjectAndMSwitchesItBackOn()
    {
        var (editor, input) = Measuring();
        editor.Selection.Select([editor.SampleBoxes[1]]);
        Tap(editor, input, Platform.Input.Key.Escape);
        Assert.False(editor.Picker.activate);
        Assert.All(Handles(editor), h => Assert.True(h.Enabled));
        Assert.Same(editor.SampleBoxes[1], editor.Selection.ActiveObject);
        Tap(editor, input, Platform.Input.Key.M);
        Assert.True(editor.Picker.activate);
        Assert.Contains(editor.Scene.Input.Keys.Bindings, b => b.Name == "Measure");
    }

    [Fact]
    public void TheUnitChoiceTurnsTheLabelsToInches()
    {
        var (editor, input) = Measuring();
        ClickAt(editor, input, Inside(Corner));
        ClickAt(editor, input, Inside(Other));
        // Entry 1 of the dropdown is inches, and the pair was made before the change, so its
        // existing text must be rewritten: 1 m / 0.0254 = 39.37, shown as 39.4.
        editor.UnitManager.unit_Dropdown!.value = 1;
        Assert.Equal("39.4 \"", editor.Measurements.newestDistance!.text);
    }

    [Fact]
    public void MeasurementsTravelWithTheirProjectThroughSaveSaveAsOpenAndDelete()
    {
        var (editor, input) = Measuring();
        ClickAt(editor, input, Inside(Corner));
        ClickAt(editor, input, Inside(Other));
        SaveAs(editor, "Shed");
        SaveAs(editor, "Shed Copy");
        // Clearing the scene and starting a new project must leave both saved files alone; only
        // deleting a project removes its file.
        editor.Measurements.undoAll();
        editor.Projects.newProj();
        var side = Path.Combine(ProjectsFolder, SavedMeasurements.FolderName);
        Assert.Equal(["Shed Copy.json", "Shed.json"], Directory.GetFiles(side).Select(Path.GetFileName).Order());
        // The project list still shows exactly the two projects.
        editor.Projects.openLoadWindow();
        Assert.Equal(["Shed", "Shed Copy"], editor.Projects.existingProj.Order());

        // A second editor shares nothing with the first but the folder, so the pair it shows must
        // have come from disk.
        var restarted = Editor();
        Load(restarted, "Shed Copy");
        // Saved points are replayed after a delay, so the scene has to run on before the pairs are
        // read.
        restarted.Scene.Step(70, Dt);
        Assert.Equal([(Corner, Other)], Pairs(restarted));

        // Choosing the name in the list sets which project deleteProj removes; the file of the
        // similarly named "Shed" must survive.
        restarted.Projects.pushLoadBtn("Shed Copy");
        restarted.Projects.deleteProj();
        Assert.False(File.Exists(Path.Combine(side, "Shed Copy.json")));
        Assert.True(File.Exists(Path.Combine(side, "Shed.json")));
    }

    [Fact]
    public void ADamagedSideFileIsReportedAndTheProjectStillLoads()
    {
        WriteProject("Shed", "Base Cabinet 600");
        var side = Path.Combine(ProjectsFolder, SavedMeasurements.FolderName);
        Directory.CreateDirectory(side);
        // The JSON breaks off inside the first list. The project's single object must still load,
        // with no measurements and the reason in the status text.
        File.WriteAllText(Path.Combine(side, "Shed.json"), "{ \"FirstPointFromFile\": [");
        var editor = Editor();
        Load(editor, "Shed");
        editor.Scene.Step(70, Dt);
        Assert.Single(Objects(editor));
        Assert.Empty(editor.Measurements.MakerGroupList);
        Assert.StartsWith("Measurements of \"Shed\" not read: not a measurements file", Status(editor));
    }
}
