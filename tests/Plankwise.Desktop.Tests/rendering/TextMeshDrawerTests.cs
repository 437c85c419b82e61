using System.Numerics;
using Plankwise.Desktop.Rendering;
using Plankwise.Platform.Math;

namespace Plankwise.Desktop.Tests.Rendering;

public class TextMeshDrawerTests
{
    // Labels as the dimension figures hang them: turned to the camera, scaled small, far from the origin, mirrored.
    public static TheoryData<Vector3, Vector3, Vector3> Placements => new()
    {
        { new(0.01f), new(12, 200, 7), new(2043.5f, 1.25f, -977.125f) },
        { new(0.0375f, 0.0375f, 1), new(-35, 91, 180), new(-0.3f, 0.7f, 1e-3f) },
        { new(-0.02f, 0.02f, 0.02f), new(89.9f, 0.1f, 270), new(1e4f, -1e4f, 3.3f) },
        { new(1), Vector3.Zero, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AGlyphCornerLandsOnTheSameBitsAsTheMatrixWouldPutIt(Vector3 scale, Vector3 euler, Vector3 position)
    {
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(euler.X, euler.Y, euler.Z)) * Matrix4x4.CreateTranslation(position);
        Vector3 right = new(m.M11, m.M12, m.M13), up = new(m.M21, m.M22, m.M23), origin = new(m.M41, m.M42, m.M43);
        var random = new Random(7);
        for (int i = 0; i < 2000; i++)
        {
            float x = (float)(random.NextDouble() * 40 - 20), y = (float)(random.NextDouble() * 10 - 5);
            // Bit for bit: a corner a last bit off can move a glyph's edge onto another pixel.
            Assert.Equal(Vector3.Transform(new Vector3(x, y, 0), m), TextMeshDrawer.Corner(right * x, up, y, origin));
        }
    }
}
