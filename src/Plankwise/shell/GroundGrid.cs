// The ground's grid, so that sizes can be judged: a line every 10 cm and a stronger one every metre, as a
// texture on the ground's material at one repeat per metre, lined up with the world's whole metres. As a
// texture it costs nothing per frame, and its mipmaps fade the 10 cm lines, then the metre lines, into the
// ground's colour with distance.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;

namespace Plankwise.Shell;

/// <summary>On a flat ground whose texture runs along x and z, as the plane mesh's does.</summary>
public sealed class GroundGrid : Component
{
    /// <summary>Texture pixels per 10 cm cell; ten cells make the metre the texture repeats over.</summary>
    public const int CellPixels = 32, Cells = 10, Size = CellPixels * Cells;

    /// <summary>Line widths in texture pixels and their brightness, as a factor on the ground's colour.</summary>
    public int MinorWidth = 2;
    public int MajorWidth = 6;
    public float MinorShade = 0.8f;
    public float MajorShade = 0.5f;

    protected override void Start()
    {
        if (GetComponent<MeshRenderer>() is not { } renderer || renderer.SharedMaterial is null || GetComponent<MeshFilter>()?.Mesh is null)
        {
            Scene.Log.Warning($"The ground grid needs a mesh and a material on '{Node.Name}'.");
            return;
        }
        var bounds = renderer.Bounds;
        var material = renderer.Material!;
        material.MainTexture = Grid();
        material.MainTextureScale = new Vector2(bounds.Size.X, bounds.Size.Z);
        // The texture starts at the ground's near edge; shifting it by that edge's fraction of a metre puts its
        // lines on the world's whole metres.
        material.MainTextureOffset = new Vector2(Fraction(bounds.Min.X), Fraction(bounds.Min.Z));
    }

    /// <summary>One metre of grid: the metre line along the tile's edges, a 10 cm line every cell, both ways.</summary>
    private Texture Grid()
    {
        var rgba = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                byte v = (byte)MathF.Round(255 * MathF.Min(Shade(x), Shade(y)));
                int i = (y * Size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = v;
                rgba[i + 3] = 255;
            }
        return new Texture("Ground Grid", Size, Size, rgba);
    }

    /// <summary>The shade of a texture column (or row): lines are centred on the cell edges, wrapping at the tile's.</summary>
    private float Shade(int pixel)
    {
        if (OnLine(pixel, Size, MajorWidth)) return MajorShade;
        return OnLine(pixel, CellPixels, MinorWidth) ? MinorShade : 1f;
    }

    private static bool OnLine(int pixel, int period, int width)
    {
        int fromEdge = pixel % period;
        return fromEdge < width - width / 2 || fromEdge >= period - width / 2;
    }

    private static float Fraction(float v) => v - MathF.Floor(v);
}
