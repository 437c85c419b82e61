// Pictures of node hierarchies that are not in the scene, such as catalogue templates, for buttons and images.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;

namespace Plankwise.Platform.Services;

public interface IPreviewRenderer
{
    /// <summary>
    /// A width × height RGBA picture of the hierarchy seen from the front, right and above, fitted to its bounds,
    /// on a light background under the editor's lighting. The texture comes back at once and is filled in before
    /// the next UI is drawn, so it can be asked for while the scene is built. Each hierarchy and size is rendered
    /// once: asking again gives the same texture. Sizes run from 1 to 512 pixels. Null when nothing can render.
    /// </summary>
    Texture? Render(Node root, int width, int height);
}

public sealed class NullPreviewRenderer : IPreviewRenderer
{
    public Texture? Render(Node root, int width, int height) => null;
}
