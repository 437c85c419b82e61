using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Services;

namespace Plankwise.Tests.SceneObjects;

public sealed class CataloguePreviewTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("plankwise-previews-").FullName;

    public void Dispose() => Directory.Delete(_data, true);

    private sealed class RecordingPreviews : IPreviewRenderer
    {
        public readonly Dictionary<Node, Texture> Made = new();

        public Texture? Render(Node root, int width, int height) =>
            Made[root] = new Texture(root.Name, width, height, new byte[width * height * 4]);
    }

    [Fact]
    public void EveryCatalogueButtonShowsThePreviewOfItsOwnTemplate()
    {
        var previews = new RecordingPreviews();
        var editor = EditorScene.Build(new EditorOptions
        {
            DataFolder = _data, Log = new Log(new MemoryLogSink()), PlatformFlags = [], Services = new PlatformServices { Previews = previews },
        });
        Assert.Equal(editor.Catalogue.Templates.Count(), editor.CatalogueButtons.Count);
        Assert.Equal(editor.CatalogueButtons.Count, previews.Made.Count);
        foreach (var button in editor.CatalogueButtons)
        {
            Assert.Same(previews.Made[button.template!], button.image);
            Assert.Equal(button.imageSize, button.image!.Width);
        }
    }
}
