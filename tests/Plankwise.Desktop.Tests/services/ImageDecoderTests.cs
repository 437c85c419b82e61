using Plankwise.Desktop.Services;
using Raylib_cs;

namespace Plankwise.Desktop.Tests.Services;

public sealed class ImageDecoderTests
{
    [Fact]
    public void APngBecomesATextureOfItsSizeWithItsTopRowLast()
    {
        // 3 × 2: a red top row over a blue bottom row, made by the same library the screen capture writes with.
        var image = Raylib.GenImageColor(3, 2, Color.Blue);
        Raylib.ImageDrawRectangle(ref image, 0, 0, 3, 1, Color.Red);
        var png = ScreenCapture.EncodePng(image)!;
        Raylib.UnloadImage(image);

        var texture = new ImageDecoder().Decode("picture", png)!;
        Assert.Equal((3, 2), (texture.Width, texture.Height));
        // Rows run bottom to top: blue first, red last.
        Assert.Equal([0, 121, 241, 255], texture.Pixels![..4]);
        Assert.Equal([230, 41, 55, 255], texture.Pixels[^4..]);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10, 0 })]
    public void BytesThatAreNoPictureGiveNone(byte[] file) => Assert.Null(new ImageDecoder().Decode("x", file));
}
