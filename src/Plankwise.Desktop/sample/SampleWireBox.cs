// Draws a yellow wire box around its node with the immediate drawing list, after each camera.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;

namespace Plankwise.Desktop.Sample;

/// <summary>
/// Outlines a cube centred on the node's position, sending its edges as vertex pairs to the scene's
/// shared drawing list. Only the position is applied, so the box stays square to the world axes
/// while the node turns.
/// </summary>
public sealed class SampleWireBox : Component
{
    public float Size = 1.3f;

    protected override void OnRenderObject()
    {
        var draw = Scene.Draw;
        // Pairs with PopMatrix below, so the translation does not leak into later drawing.
        draw.PushMatrix();
        draw.MultMatrix(Matrix4x4.CreateTranslation(Transform.Position));
        draw.Begin(PrimitiveMode.Lines);
        draw.SetColor(Color.Yellow);
        float h = Size * 0.5f;
        foreach (var (a, b) in Edges(h))
        {
            draw.Vertex(a);
            draw.Vertex(b);
        }
        draw.End();
        draw.PopMatrix();
    }

    private static IEnumerable<(Vector3, Vector3)> Edges(float h)
    {
        // Three axes times four sign pairs give 12 edges; axis 0 with u = -h, v = h runs from (-h,
        // -h, h) to (h, -h, h).
        for (int axis = 0; axis < 3; axis++)
            foreach (float u in new[] { -h, h })
                foreach (float v in new[] { -h, h })
                {
                    Vector3 P(float t) => axis switch { 0 => new(t, u, v), 1 => new(u, t, v), _ => new(u, v, t) };
                    yield return (P(-h), P(h));
                }
    }
}
