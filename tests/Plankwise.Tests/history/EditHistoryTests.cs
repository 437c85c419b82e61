/*
 * Checks that undo and redo restore the project exactly, by comparing the file the project store
 * writes before and after each step. Scene3 builds and saves a small scene, Apply makes one named
 * edit through the editor's own panels, handles and windows, and Saved writes the project again
 * and reads its bytes. Other tests cover the history's capacity, the saved point behind the
 * unsaved mark, the keys and the buttons. Edits are followed by frames where the editor needs them
 * to settle before it is saved or read.
 */
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Kit;
using Plankwise.Platform.Ui;
using Plankwise.SceneObjects;
using Plankwise.Tests.Projects;

namespace Plankwise.Tests.History;

/// <summary>The project writer is the oracle: the saved file before an edit, after it, after undo and after redo.</summary>
public sealed class EditHistoryTests : ProjectStoreFixture
{
    /// <summary>
    /// Names of catalogue templates, passed to Drop as they stand.
    /// </summary>
    private const string Board = "Oak Board 1200 x 200 x 27", Door = "Interior Door 900", Cabinet = "Base Cabinet 600";

    /// <summary>A saved scene of a board, a door and a cabinet; the board is active.</summary>
    private EditorScene Scene3(out Node board, out Node door, out Node cabinet)
    {
        var editor = Editor();
        board = Drop(editor, Board, new Vector3(0, 0, 1), Vector3.Zero);
        door = Drop(editor, Door, new Vector3(2, 0, 1), new Vector3(0, 30, 0));
        cabinet = Drop(editor, Cabinet, new Vector3(-2, 0, 1), Vector3.Zero);
        editor.Scene.Step(2, Dt);
        // Dropping changes the active object, so the board is made active last; the typed edits in
        // Apply act on it without choosing it first.
        editor.ObjTransform.initActiveObj(board);
        // Creates the file that Saved rewrites, and sets the saved point the change count is
        // measured from.
        SaveAs(editor, "Shop");
        return editor;
    }

    /// <summary>
    /// Saving moves the saved point but must add no undo step, since callers undo straight after it
    /// and expect their edit to go.
    /// </summary>
    private byte[] Saved(EditorScene editor)
    {
        editor.Projects.save();
        return File.ReadAllBytes(FileOf("Shop"));
    }

    /// <summary>
    /// Ends the edit as a user leaving the field does; the panel acts on that, not on single
    /// characters.
    /// </summary>
    private static void Type(TextInput field, string text) => field.EndEdit(text);

    /// <summary>
    /// Each name is a case of Apply, which throws on one it does not know; a new kind of edit needs
    /// both.
    /// </summary>
    public static TheoryData<string> Edits() =>
    [
        "drop", "box part", "move handle", "rotate handle", "scale handle", "typed position", "typed rotation", "typed size",
        "hinge angle", "material", "material on parts", "texture additions", "texture shift", "copy", "rename", "delete", "delete made of parts", "box part material",
    ];

    /// <summary>
    /// Makes one edit that a single Undo must take back. The board is expected to be active on
    /// entry; cases for the door or the cabinet make that object active first, and this must not
    /// count as an edit.
    /// </summary>
    private static void Apply(EditorScene editor, string edit, Node board, Node door, Node cabinet)
    {
        var ed = editor.ObjTransform;
        switch (edit)
        {
            case "drop": Drop(editor, "Stool", new Vector3(0, 0, -2), Vector3.Zero); break;
            case "box part":
                editor.BoxPartsToggle.isOn = true;
                editor.Scene.Step(1, Dt);
                editor.CreateObj.mouseDownRayCast(new Vector3(1, 0, -1), Vector3.Zero, Vector3.UnitY);
                break;
            case "move handle": DragHandle(editor, editor.MoveHandle, MoveHandle.PlaneXZ, board); break;
            case "rotate handle": DragHandle(editor, editor.RotateHandle, 1, board); break;
            case "scale handle": DragHandle(editor, editor.ScaleHandle, 0, board); break;
            case "typed position": Type(ed.transX!, "0.75"); break;
            case "typed rotation": Type(ed.rotY!, "45"); break;
            case "typed size": Type(ed.scaleZ!, "0.5"); break;
            case "hinge angle":
                // The angle field is for objects with a hinge, so the door replaces the board as
                // the active object.
                ed.initActiveObj(door);
                Type(ed.additionalAngle!, "60");
                break;
            case "material": ed.setMat(editor.Materials.All.First(m => m.Name == "Cherry")); break;
            case "material on parts":
                // The cabinet is made of parts, so one choice of material changes several of them
                // and must still be undone in one step.
                ed.initActiveObj(cabinet);
                ed.setMat(editor.Materials.All.First(m => m.Name == "Cherry"));
                break;
            case "texture additions": Type(ed.offsetTextureX!, "2"); break;
            case "texture shift": ed.transTextureX!.value = 0.4f; break;
            case "copy":
                ed.openCopyWindow();
                ed.copyObj();
                break;
            case "rename":
                ed.openRenameWindow();
                ed.renameIF!.text = "Top shelf";
                ed.renameObjFunc();
                break;
            case "delete": ed.destroyActiveObj(); break;
            case "box part material":
                // Expects exactly one box part in the scene, which the caller makes beforehand
                // with the "box part" edit; Single throws on none or several.
                var box = editor.ObjectContainer.Children.Single(c => c.GetComponent<editCube>() is not null);
                box.GetComponent<editCube>()!.activateObj(); // picked, as its panel's materials need
                editor.BoxMaterials.setMat(editor.Materials.All.First(m => m.Name == "Cherry"));
                break;
            case "delete made of parts":
                ed.initActiveObj(cabinet);
                ed.destroyActiveObj();
                break;
            default: throw new ArgumentException(edit);
        }
        // Lets the frame work that follows an edit finish before the caller saves.
        editor.Scene.Step(2, Dt);
    }

    /// <summary>Grabs a part of the handle over the object and drags it across the screen, as the pointer does.</summary>
    private static void DragHandle(EditorScene editor, TransformHandle handle, int part, Node obj)
    {
        // The object is selected and the tool chosen before PartPoint is read, because the
        // handle's place on screen depends on them.
        editor.Selection.Select([obj]);
        editor.KitTools.Current = handle.Kind;
        var cam = editor.MainCamera;
        var p = cam.WorldToScreenPoint(handle.PartPoint(part));
        var from = new Vector2(p.X, p.Y);
        Assert.True(handle.TryBegin(from), "the handle takes the press");
        // Drag takes the pointer's position, not a distance from the last call: the five points
        // run from (30, 12) to (150, 60) off the start, and End is given the last of them again.
        for (int i = 1; i <= 5; i++) handle.Drag(from + new Vector2(30 * i, 12 * i));
        handle.End(from + new Vector2(150, 60));
    }

    /// <summary>
    /// Runs once for each name in Edits. It undoes, redoes and undoes again, comparing a fresh save
    /// with the record from before or after the edit each time.
    /// </summary>
    [Theory]
    [MemberData(nameof(Edits))]
    public void UndoGivesTheRecordBeforeTheEditAndRedoTheOneAfterIt(string edit)
    {
        var editor = Scene3(out var board, out var door, out var cabinet);
        // What the edit acts on: parts that carry a material of the user's, a box part.
        if (edit == "delete made of parts") Apply(editor, "material on parts", board, door, cabinet);
        // Preparing edits come before the first record, so the single Undo below has to stop at
        // them and leave them in place.
        if (edit == "box part material") Apply(editor, "box part", board, door, cabinet);
        var before = Saved(editor);
        Apply(editor, edit, board, door, cabinet);
        var after = Saved(editor);
        // An edit that changed nothing would let the comparisons below pass without testing
        // anything.
        Assert.NotEqual(before, after);

        editor.HistoryControls.Undo();
        editor.Scene.Step(2, Dt);
        Assert.Equal(Text(before), Text(Saved(editor)));
        editor.HistoryControls.Redo();
        editor.Scene.Step(2, Dt);
        Assert.Equal(Text(after), Text(Saved(editor)));
        // Twice round: the copies a delete brings back are acted on as the objects were.
        editor.HistoryControls.Undo();
        editor.Scene.Step(2, Dt);
        Assert.Equal(Text(before), Text(Saved(editor)));
    }

    /// <summary>
    /// Comparing text rather than bytes makes a failure show the JSON that differs.
    /// </summary>
    private static string Text(byte[] record) => System.Text.Encoding.UTF8.GetString(record);

    [Fact]
    public void ManyEditsUndoneOneByOneGiveTheStartRecord()
    {
        var editor = Scene3(out var board, out var door, out var cabinet);
        var start = Saved(editor);
        var ed = editor.ObjTransform;
        int made = editor.History.UndoCount; // the drops
        for (int i = 0; i < 250; i++)
        {
            // Target and kind of edit go round in threes and fives, so all 15 pairs occur. For i =
            // 7 the door gets a scale of 0.307.
            var target = (i % 3) switch { 0 => board, 1 => door, _ => cabinet };
            ed.initActiveObj(target);
            switch (i % 5)
            {
                case 0: Type(ed.transX!, (0.01f * (i + 1)).ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
                case 1: Type(ed.rotY!, (i % 360).ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
                case 2: Type(ed.scaleX!, (0.3f + 0.001f * i).ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
                case 3: ed.openRenameWindow(); ed.renameIF!.text = $"Name {i}"; ed.renameObjFunc(); break;
                // A pair comes round every 15 steps, so i % 10 switches between 4 and 9 and the
                // value between -0.05 and 0.45. It differs each time, which keeps every pass a
                // real edit.
                default: ed.transTextureY!.value = (i % 10) / 10f - 0.45f; break;
            }
        }
        editor.Scene.Step(1, Dt);
        // Exactly one step for each pass: making another object active adds none.
        Assert.Equal(made + 250, editor.History.UndoCount);
        // No frames run between these undos, so each must work directly on the state the last one
        // left.
        for (int i = 0; i < 250; i++) editor.HistoryControls.Undo();
        editor.Scene.Step(2, Dt);
        Assert.Equal(made, editor.History.UndoCount);
        Assert.Equal(Text(start), Text(Saved(editor)));
    }

    [Fact]
    public void TheOldestStepsGoOnceTheHistoryIsFull()
    {
        var editor = Scene3(out var board, out _, out _);
        var history = editor.History;
        for (int i = 1; i <= Plankwise.History.EditHistory.Capacity + 10; i++)
            Type(editor.ObjTransform.transX!, (0.001f * i).ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Three drops and Capacity + 10 moves were recorded, 13 more than fit.
        Assert.Equal(Plankwise.History.EditHistory.Capacity, history.UndoCount);
        while (history.CanUndo) history.Undo();
        // The three drops and the first ten moves went: the oldest left is the 11th move, back to where the 10th left the board.
        Assert.Equal(0.01f, board.Transform.Position.X, 1e-6f);
        Assert.True(editor.Projects.HasCountedChanges); // the saved point went with the steps before it
    }

    [Fact]
    public void TheCountKnowsTheSavedPointAndOpeningOrNewClearTheHistory()
    {
        var editor = Scene3(out var board, out _, out _);
        var p = editor.Projects;
        Assert.False(p.HasCountedChanges);
        Type(editor.ObjTransform.transX!, "1.5");
        Assert.True(p.HasCountedChanges);
        Assert.EndsWith(" •", Title(editor));
        editor.HistoryControls.Undo();
        Assert.False(p.HasCountedChanges); // back at the saved point
        Assert.False(p.HasUnsavedChanges);
        Assert.Equal("Plankwise — Shop", Title(editor));
        editor.HistoryControls.Redo();
        Assert.True(p.HasUnsavedChanges);
        // Saving after the redo moves the saved point to the edited state, so the next undo leaves
        // it on the other side.
        p.save();
        Assert.False(p.HasCountedChanges);
        editor.HistoryControls.Undo();
        Assert.True(p.HasCountedChanges); // undone past the save

        p.openNewProjWindow();
        p.IF_NewProj!.text = "Attic";
        p.newProj();
        // The undo above left changes that are not saved; this answers the question about them so
        // that the new project can go on.
        p.DiscardChanges();
        editor.Scene.Step(1, Dt);
        Assert.False(editor.History.CanUndo || editor.History.CanRedo);
        Assert.False(p.HasCountedChanges);
        Assert.False(board.IsAlive);
    }

    /// <summary>
    /// Runs a frame first, because the window title is brought up to date by the frame and not by
    /// the edit.
    /// </summary>
    private static string Title(EditorScene editor)
    {
        editor.Scene.Step(1, Dt);
        return editor.Scene.Screen.Title;
    }

    [Fact]
    public void KeysUndoAndRedoAndWhileMeasuringCtrlZTakesBackTheNewestMeasurement()
    {
        var editor = Scene3(out var board, out _, out _);
        var start = board.Transform.Position;
        Type(editor.ObjTransform.transX!, "1.5");
        var input = (ScriptedInput)editor.Scene.Input.Source!;
        // Held until the end of the test, so each Tap below is a Ctrl combination.
        input.HoldKey(Key.LeftControl);
        Tap(editor, Key.Z);
        Assert.Equal(start, board.Transform.Position);
        Tap(editor, Key.Y);
        Assert.Equal(1.5f, board.Transform.Position.X);
        Tap(editor, Key.Z);
        // Ctrl+Shift+Z must redo like Ctrl+Y; the Ctrl+Z just before it gives it something to
        // redo.
        input.HoldKey(Key.LeftShift);
        Tap(editor, Key.Z);
        Assert.Equal(1.5f, board.Transform.Position.X);
        input.ReleaseKey(Key.LeftShift);

        editor.Picker.activateBtn();
        editor.Measurements.SetPoints(new Vector3(0, 0, 0));
        // The second point completes one measurement, which the next Ctrl+Z removes.
        editor.Measurements.SetPoints(new Vector3(1, 0, 0));
        Assert.Single(editor.Measurements.MakerGroupList);
        Tap(editor, Key.Z);
        Assert.Empty(editor.Measurements.MakerGroupList);
        Assert.Equal(1.5f, board.Transform.Position.X); // the edit stays
        input.ReleaseKey(Key.LeftControl);
    }

    [Fact]
    public void TheButtonsAreGreyedOutWhileThereIsNothingToUndoOrRedo()
    {
        var editor = Editor();
        var c = editor.HistoryControls;
        // The buttons follow the history once a frame, so each check needs a step before it.
        editor.Scene.Step(1, Dt);
        Assert.False(c.UndoButton!.interactable);
        Assert.False(c.RedoButton!.interactable);
        Drop(editor, Board, Vector3.Zero, Vector3.Zero);
        editor.Scene.Step(1, Dt);
        Assert.True(c.UndoButton.interactable);
        Assert.False(c.RedoButton.interactable);
        // Goes through the button's own event, so its link to the history is tested as well.
        c.UndoButton.onClick.Raise();
        editor.Scene.Step(1, Dt);
        Assert.False(c.UndoButton.interactable);
        Assert.True(c.RedoButton.interactable);
    }

    [Fact]
    public void UnitsAreASettingNotAnEdit()
    {
        var editor = Scene3(out _, out _, out _);
        int steps = editor.History.UndoCount;
        // Chooses the other unit; labels change, but neither the undo count nor the saved point
        // may move.
        editor.UnitManager.unit_Dropdown!.value = 1;
        editor.Scene.Step(1, Dt);
        Assert.Equal(steps, editor.History.UndoCount);
        Assert.False(editor.Projects.HasCountedChanges);
    }
}
