// The orthographic views in the real window: the keypad's 7 turns the view to Top, boards dropped there from the
// catalogue land under the pointer and show from above, their width and depth figures drawn where the editor puts
// them and large enough to read.
using System.Numerics;
using Plankwise.Cameras;
using Spanlite;

namespace Plankwise.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class ViewWindowTests(VirtualScreen screen)
{
    private static readonly (string Template, Vector3 At)[] Boards =
    [
        ("Shelf Board 800 x 300 x 18", new(-0.7f, 0, -0.5f)),
        ("Oak Board 1200 x 200 x 27", new(0.5f, 0, 0.6f)),
    ];

    [Fact]
    public void TheTopViewShowsBoardsDroppedIntoItFromAboveWithReadableFigures()
    {
        using var editor = new EditorWindow(screen);
        using var view = new HeadlessEditor();
        editor.Keys("KP_7");
        editor.WaitFor("Tools/View", "Top");
        view.Editor.CameraView.Switch(CameraMode.Top);
        view.Editor.Scene.Step(2);
        var empty = editor.StillPicture();

        var figures = Boards.Select(b =>
        {
            var at = view.WindowPoint(b.At);
            editor.DropFromCatalogue("Boards", b.Template, at);
            return view.Drop(b.Template, at).GetComponent<DimBox>()!;
        }).ToList();
        var picture = editor.StillPicture();
        picture.SaveForViewing("top-view");

        foreach (var figure in figures)
        {
            var bounds = figure.Node.GetComponentInChildren<Platform.Rendering.MeshRenderer>()!.Bounds;
            var (x, y, width, height) = view.WindowRectangle(bounds.Center, bounds.Size);
            // From above a board covers its length and width; the inner part, clear of its figure's lines, is wood.
            var inner = (x + width / 4, y + height / 4, width / 2, height / 2);
            Assert.True(picture.ChangedShare(empty, inner) > 0.9, $"{figure.Node.Name} does not show from above at {inner}");
            foreach (var (what, label, line) in DimensionWindowTests.Marks(figure, view).Where(m => m.What != "height"))
            {
                Assert.True(DimensionWindowTests.Count(picture, label, 8, DimensionWindowTests.IsLabel) >= 15, $"{figure.Node.Name}: no readable {what} label at {label}");
                Assert.True(DimensionWindowTests.Count(picture, line, 3, DimensionWindowTests.IsLine) >= 3, $"{figure.Node.Name}: no {what} dimension line at {line}");
            }
        }
    }
}
