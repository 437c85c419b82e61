// Imported models in the real window: the cabinet fixture, read by the worker, stands where the editor's
// view puts it, its red door towards the camera.
using System.Numerics;
using Plankwise.Desktop.Tests.Services.Models;

namespace Plankwise.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class ImportWindowTests(VirtualScreen screen) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("plankwise-import-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void AModelImportedAtStartIsSeenWithItsDoorInFront()
    {
        var path = ModelFixtures.Write(_folder, ModelFixtures.Of("glb"));
        using var editor = new EditorWindow(screen, "--import", path);
        editor.WaitFor(EditorWindow.NameLabel, "cabinet");
        var picture = editor.StillPicture();

        using var view = new HeadlessEditor();
        // The door's face, 0.56 × 0.76 m, a little inside its edges.
        var (x, y, w, h) = view.WindowRectangle(new Vector3(0, 0.4f, -0.22f), new Vector3(0.4f, 0.6f, 0));
        int red = picture.Count(c => c.R > 150 && c.G < 90 && c.B < 90, (x, y, w, h));
        Assert.True(red > w * h * 0.8, $"{red} of {w * h} pixels of the door are red");
    }
}
