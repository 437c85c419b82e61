// What the host implements to draw a frame. The scene calls it during the render step of each Tick:
// for each enabled camera in depth order, DrawCamera (the scene's meshes, lines, text), then the render
// callbacks record immediate drawing, then DrawImmediate; at last DrawUi.
namespace Plankwise.Platform.Rendering;

public interface IFrameRenderer
{
    void DrawCamera(Camera camera);
    void DrawImmediate(Camera camera, IReadOnlyList<ImmediateBatch> batches);
    void DrawUi();
}
