// Editing in the real window as a person does it: a catalogue object dragged into the view, a box part clicked
// onto it, a size typed into the object panel; each checked in the UI map and in the window's picture.
using System.Globalization;
using System.Numerics;

namespace Plankwise.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class EditingWindowTests(VirtualScreen screen)
{
    private const string Cabinet = "Base Cabinet 600";
    private static readonly Vector3 CabinetSize = new(0.6f, 0.72f, 0.59f);
    private const string Panel = "Object Editor/Object Panel";

    [Fact]
    public void TheRenameDialogTakesTheTypedNameAtOnceAndEnterGivesIt()
    {
        using var editor = new EditorWindow(screen);
        editor.DropFromCatalogue("Boards", "Shelf Board 800 x 300 x 18", (800, 600));
        editor.Click(Panel + "/Actions/Rename");
        const string field = "Object Editor/Rename Window/New Name";
        int shown = editor.Run.WaitForMap(m => m.Controls.Any(c => c.Path == field), "the rename field").Frame;
        // The field takes the keyboard in the frame after the dialog is first drawn; nobody types sooner.
        editor.Run.WaitForMap(m => m.Frame >= shown + 2, "the rename field given the keyboard");
        // No click into the field: its letters E and R would otherwise switch the handle.
        editor.Type("Brick Pillar");
        editor.WaitFor("Object Editor/Rename Window/New Name", "Brick Pillar");
        editor.Keys("Return");
        editor.WaitFor(EditorWindow.NameLabel, "Brick Pillar");
        editor.Run.WaitForMap(m => !m.Controls.Any(c => c.Path.StartsWith("Object Editor/Rename Window")), "the dialog closed");
    }

    [Fact]
    public void ADraggedCatalogueObjectAppearsWhereItIsDroppedAndABoxPartClickedOntoItStandsOnTop()
    {
        using var editor = new EditorWindow(screen);
        using var view = new HeadlessEditor();
        var empty = editor.StillPicture();
        var centre = DropCabinet(editor, view);
        var dropped = editor.StillPicture();
        var cabinet = view.WindowRectangle(centre, CabinetSize);
        Assert.InRange(dropped.ChangedShare(empty, cabinet), 0.6, 1);
        var elsewhere = view.WindowRectangle(new Vector3(-1.5f, 0.5f, 0), Vector3.One);
        Assert.InRange(dropped.ChangedShare(empty, elsewhere), 0, 0.01);

        editor.SwitchBoxParts(on: true);
        var top = centre + new Vector3(0, CabinetSize.Y / 2, 0);
        editor.Click(view.WindowPoint(top));
        editor.WaitFor(EditorWindow.NameLabel, "Box Part");
        // It stands on the top face with its z size along the face's normal.
        var (position, size) = (Read(editor, "Position"), Read(editor, "Size"));
        Assert.Equal(top.X, position.X, 0.03f);
        Assert.Equal(top.Y + size.Z / 2, position.Y, 0.002f);
        Assert.Equal(top.Z, position.Z, 0.03f);
        // Switched off, the preview at the pointer goes, and the picture shows the box part alone.
        editor.SwitchBoxParts(on: false);
        var boxed = editor.StillPicture();
        var box = view.WindowRectangle(position, new Vector3(size.X, size.Z, size.Y));
        var above = box with { Height = cabinet.Y - box.Y };
        Assert.True(above.Height > 20, $"the box part should rise above the cabinet on screen: {above}");
        Assert.InRange(boxed.ChangedShare(dropped, above), 0.5, 1);
    }

    [Fact]
    public void ASizeTypedIntoTheObjectPanelResizesTheObjectOnScreen()
    {
        using var editor = new EditorWindow(screen);
        using var view = new HeadlessEditor();
        var empty = editor.StillPicture();
        var centre = DropCabinet(editor, view);
        var dropped = editor.StillPicture();

        editor.TypeNumber($"{Panel}/Size/X", "1.6");
        editor.WaitFor($"{Panel}/Size/X", "1.6");
        var resized = editor.StillPicture();

        // Across the cabinet's middle, what differs from the empty view: the cabinet and its figure.
        int row = (int)view.WindowPoint(centre).Y;
        var (before, after) = (Span(dropped, empty, row), Span(resized, empty, row));
        // 1.6 / 0.6 wide, less what the figure beside it adds to both.
        Assert.True(after.Width > 2 * before.Width, $"the silhouette went from {before} to {after} pixels");
        Assert.InRange(after.Centre - before.Centre, -15, 15);
    }

    [Fact]
    public void ALengthTypedWithItsUnitIsTakenAndAZeroSizeIsRefusedWithItsReason()
    {
        using var editor = new EditorWindow(screen);
        using var view = new HeadlessEditor();
        DropCabinet(editor, view);
        const string sizeX = $"{Panel}/Size/X";
        editor.TypeText(sizeX, "400 mm");
        editor.WaitFor(sizeX, "0.4");
        editor.StatusLineClear();
        editor.TypeText(sizeX, "0");
        editor.WaitFor(EditorWindow.StatusText, "\"0\" is no size: a size cannot be zero");
        Assert.Equal("0", editor.Control(sizeX).Value);
    }

    /// <summary>Drops the cabinet on the origin and returns the centre of its box, from the panel's position.</summary>
    private static Vector3 DropCabinet(EditorWindow editor, HeadlessEditor view)
    {
        editor.DropFromCatalogue("Cabinets", Cabinet, view.WindowPoint(Vector3.Zero));
        var foot = Read(editor, "Position");
        Assert.True(new Vector2(foot.X, foot.Z).Length() < 0.05f && foot.Y == 0, $"the cabinet stands at {foot}");
        return foot + new Vector3(0, CabinetSize.Y / 2, 0);
    }

    /// <summary>The x, y and z fields of a row of the object panel, in metres.</summary>
    private static Vector3 Read(EditorWindow editor, string row)
    {
        float Field(string axis) => float.Parse(editor.Control($"{Panel}/{row}/{axis}").Value, CultureInfo.InvariantCulture);
        return new Vector3(Field("X"), Field("Y"), Field("Z"));
    }

    private readonly record struct Extent(int Left, int Right)
    {
        public int Width => Right - Left;
        public int Centre => (Left + Right) / 2;
    }

    /// <summary>The leftmost and rightmost pixels of the row that differ from the other picture, within the 3D view between the side panels.</summary>
    private static Extent Span(Picture picture, Picture other, int row)
    {
        var changed = Enumerable.Range(320, 960).Where(x => picture.Differs(other, x, row)).ToList();
        Assert.True(changed.Count > 10, $"nothing changed on row {row}");
        return new Extent(changed.Min(), changed.Max());
    }
}
