/*
 * Checks when UiGlyphs wants a new font atlas and what goes into it. Need reports a text with its
 * font, Changed tells whether something new is wanted, and Take hands over the font sources and
 * character ranges, after which the same request no longer counts as a change.
 */
using Plankwise.Desktop.Ui;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Services;

namespace Plankwise.Desktop.Tests.Ui;

public class UiGlyphsTests
{
    private static readonly Font Japanese = new("ja", "/fonts/cjk.ttc", face: 0), Chinese = new("zh", "/fonts/cjk.ttc", face: 2);

    [Fact]
    public void LatinGreekAndCyrillicNeedNoNewAtlas()
    {
        var glyphs = new UiGlyphs("/fonts/dejavu.ttf");
        glyphs.Need("Größe Размер Μέγεθος Łódź", null);
        Assert.False(glyphs.Changed);
    }

    [Fact]
    public void ANewCharacterIsAskedForOnceFromTheFontOfItsText()
    {
        var glyphs = new UiGlyphs("/fonts/dejavu.ttf");
        glyphs.Need("保存 ✓", Japanese);
        Assert.True(glyphs.Changed);
        var (sources, ranges) = glyphs.Take();
        Assert.Equal([new FontFile("/fonts/dejavu.ttf"), new FontFile("/fonts/cjk.ttc", 0)], sources);
        // The ranges are a flat run of first and last characters closed by a single 0; integer
        // division leaves that 0 out, so 5 entries give 2 pairs.
        var pairs = Enumerable.Range(0, ranges.Length / 2).Select(i => (ranges[2 * i], ranges[2 * i + 1])).ToArray();
        Assert.Contains(((ushort)'保', (ushort)'保'), pairs);
        Assert.Contains(((ushort)'✓', (ushort)'✓'), pairs);
        Assert.Equal(0, ranges[^1]);
        Assert.Equal(pairs.OrderBy(p => p.Item1), pairs);

        glyphs.Need("保存", Japanese); // also when no font has it: asked for once
        Assert.False(glyphs.Changed);
    }

    [Fact]
    public void TheUiFontComesRightAfterTheDefaultAndAChangeOfItRebuilds()
    {
        var glyphs = new UiGlyphs("/fonts/dejavu.ttf");
        glyphs.Need("日本語", Japanese);
        glyphs.Take();
        Assert.True(glyphs.SetPrimary(Chinese));
        Assert.False(glyphs.SetPrimary(Chinese));
        Assert.True(glyphs.Changed);
        // The Japanese face stays a source although Take ran after its Need; the two CJK entries
        // share a path and differ only in face.
        Assert.Equal([new FontFile("/fonts/dejavu.ttf"), new FontFile("/fonts/cjk.ttc", 2), new FontFile("/fonts/cjk.ttc", 0)], glyphs.Take().Sources);
    }
}
