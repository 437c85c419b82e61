// Undo in the real window with real keys: Ctrl+Z after a handle drag puts the object back in the picture, an
// object deleted with the Delete key comes back with its name, and the title's mark follows the changes and
// their undoing.
using System.Numerics;
using Plankwise.Platform.Kit;

namespace Plankwise.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class UndoWindowTests(VirtualScreen screen)
{
    private const string Cabinet = "Base Cabinet 600";
    private static readonly Vector3 CabinetSize = new(0.6f, 0.72f, 0.59f);
    private const string PositionX = "Object Editor/Object Panel/Position/X";
    private const string History = "Top Bar/History";

    [Fact]
    public void CtrlZAfterADragPutsTheObjectBackInThePicture()
    {
        using var editor = new EditorWindow(screen);
        using var view = new HeadlessEditor();
        var foot = view.WindowPoint(Vector3.Zero);
        editor.DropFromCatalogue("Cabinets", Cabinet, foot);
        var placed = editor.Control(PositionX).Value;
        // Where the move handle is, from the same drop in the editor the executable builds.
        var cabinet = view.Drop(Cabinet, foot);
        view.Editor.Selection.Select([cabinet]);
        view.Editor.Scene.Step(1);
        var grab = view.WindowPoint(view.Editor.MoveHandle.PartPoint(MoveHandle.PlaneXZ));
        var region = view.WindowRectangle(cabinet.Transform.Position + new Vector3(0, CabinetSize.Y / 2, 0), CabinetSize);

        editor.QuickClick(view.WindowPoint(cabinet.Transform.Position + new Vector3(0, CabinetSize.Y / 2, 0)));
        editor.KeysTogether("q"); // the pictures show the objects without the handle
        var before = editor.StillPicture();
        editor.KeysTogether("w");
        editor.Drag(grab, (grab.X - 220, grab.Y), AppWindow.Primary);
        editor.Run.WaitForControl(c => c.Path == PositionX && c.Value != placed, "the cabinet's new position");
        editor.KeysTogether("q");
        var dragged = editor.StillPicture();
        Assert.InRange(dragged.ChangedShare(before, region), 0.3, 1);

        editor.Chord("ctrl", "z");
        editor.WaitFor(PositionX, placed);
        var undone = editor.StillPicture();
        Assert.InRange(undone.ChangedShare(before, region), 0, 0.02);
        editor.Chord("ctrl", "y");
        editor.Run.WaitForControl(c => c.Path == PositionX && c.Value != placed, "the drag redone");
    }

    [Fact]
    public void ADeletedObjectComesBackWithItsNameAndTheTitleMarksTheChanges()
    {
        using var editor = new EditorWindow(screen);
        editor.WaitForTitle("Plankwise — New Project");
        editor.DropFromCatalogue("Boards", "Shelf Board 800 x 300 x 18", (800, 600));
        editor.WaitForTitle("Plankwise — New Project •");
        editor.Click("Object Editor/Object Panel/Actions/Rename");
        editor.TypeText("Object Editor/Rename Window/New Name", "Top Shelf");
        editor.WaitFor(EditorWindow.NameLabel, "Top Shelf");

        editor.Keys("Delete");
        editor.Run.WaitForMap(m => !m.Controls.Any(c => c.Path == EditorWindow.NameLabel && c.Label.Length > 0), "no object named in the panel");
        editor.Chord("ctrl", "z");
        editor.WaitFor(EditorWindow.NameLabel, "Top Shelf");
        editor.Click($"{History}/Undo"); // the rename
        editor.WaitFor(EditorWindow.NameLabel, "Shelf Board");
        editor.Chord("ctrl", "z"); // the drop
        editor.WaitForTitle("Plankwise — New Project");
        editor.Chord("ctrl+shift", "z");
        editor.WaitForTitle("Plankwise — New Project •");
    }
}
