/*
 * Replaces the platform's preview renderer with one that records a texture for each template node,
 * then checks that building the editor gave every catalogue button the texture of its own
 * template.
 */
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Services;

namespace Plankwise.Tests.SceneObjects;

public sealed class CataloguePreviewTests
{
    private sealed class RecordingPreviews : IPreviewRenderer
    {
        public readonly Dictionary<Node, Texture> Made = new();

        /// <summary>
        /// Keyed by node, so rendering a template twice would still count once. Returning the
        /// stored instance lets the test compare by reference; the buffer has four bytes per pixel.
        /// </summary>
        public Texture? Render(Node root, int width, int height) =>
            Made[root] = new Texture(root.Name, width, height, new byte[width * height * 4]);
    }

    [Fact]
    public void EveryCatalogueButtonShowsThePreviewOfItsOwnTemplate()
    {
        var previews = new RecordingPreviews();
        using var fixture = new EditorFixture(services: new PlatformServices { Previews = previews }, logLevel: LogLevel.Debug, startFrames: 0);
        var editor = fixture.App;
        Assert.Equal(editor.Catalogue.Templates.Count(), editor.CatalogueButtons.Count);
        Assert.Equal(editor.CatalogueButtons.Count, previews.Made.Count);
        foreach (var button in editor.CatalogueButtons)
        {
            Assert.Same(previews.Made[button.template!], button.image);
            Assert.Equal(button.imageSize, button.image!.Width);
        }
    }
}
