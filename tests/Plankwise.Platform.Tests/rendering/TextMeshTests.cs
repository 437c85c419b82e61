/*
 * Checks which font size a TextMesh uses: its own if not zero, else the font's, else 13. The line
 * height is a tenth of that, so 13 gives 1.3.
 */
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;

namespace Plankwise.Platform.Tests.Rendering;

public class TextMeshTests
{
    [Theory]
    [InlineData(0, 0, 13)]
    [InlineData(0, 40, 40)]
    [InlineData(20, 40, 20)]
    public void TextTakesItsFontsOwnSizeWhenItLeavesItsSizeAtZero(int textSize, int fontSize, int effective)
    {
        var text = new Scene().CreateNode("t").AddComponent<TextMesh>();
        text.FontSize = textSize;
        text.Font = new Font("f", size: fontSize);
        Assert.Equal(effective, text.EffectiveFontSize);
        Assert.Equal(effective / 10f, text.LineHeight);
    }
}
