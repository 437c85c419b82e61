/*
 * Checks that FontCollection.Face cuts one face out of a font collection as a standalone font,
 * returns a plain font unchanged, and gives null for a missing face or truncated data. Collection
 * builds the input bytes by hand, and Table reads a table back through the result's own directory,
 * so wrong offsets there would show up as wrong text.
 */
using System.Buffers.Binary;
using Plankwise.Desktop.Rendering;

namespace Plankwise.Desktop.Tests.Rendering;

public class FontCollectionTests
{
    [Fact]
    public void AFaceOfACollectionBecomesAFontFileOfItsOwn()
    {
        // A collection of two faces: face 1 has the tables "cmap" (3 bytes) and "head" (4 bytes) after face 0's.
        var file = Collection();
        var font = FontCollection.Face(file, 1)!;
        Assert.Equal(0x4F54544Fu, BinaryPrimitives.ReadUInt32BigEndian(font)); // "OTTO"
        Assert.Equal(2, BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4)));
        Assert.Equal(12 + 32 + 4 + 4, font.Length); // the directory, then each table padded to four bytes
        Assert.Equal("abc", Table(font, 0));
        Assert.Equal("defg", Table(font, 1));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void AFaceTheCollectionLacksIsNull(int face) => Assert.Null(FontCollection.Face(Collection(), face));

    [Fact]
    public void APlainFontFileIsItsOwnFace()
    {
        byte[] plain = [0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];
        // Same, not Equal: the very array passed in comes back, not a copy.
        Assert.Same(plain, FontCollection.Face(plain, 0));
    }

    [Fact]
    public void ACollectionCutShortIsNull()
    {
        var file = Collection();
        // The whole collection is 83 bytes and face 1's last table fills 79 to 82, so with 81
        // bytes left that table runs past the end.
        Assert.Null(FontCollection.Face(file[..^2], 1));
    }

    /// <summary>
    /// Reads table i by its 16-byte directory record, which follows the 12-byte header and holds
    /// the offset at byte 8 and the length at byte 12. For i = 1 these are read at 36 and 40.
    /// </summary>
    private static string Table(byte[] font, int i)
    {
        int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(12 + 16 * i + 8));
        int length = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(12 + 16 * i + 12));
        return System.Text.Encoding.ASCII.GetString(font, offset, length);
    }

    private static byte[] Collection()
    {
        var bytes = new List<byte>();
        void U32(uint v) { var b = new byte[4]; BinaryPrimitives.WriteUInt32BigEndian(b, v); bytes.AddRange(b); }
        void U16(ushort v) { var b = new byte[2]; BinaryPrimitives.WriteUInt16BigEndian(b, v); bytes.AddRange(b); }
        // header 20 bytes; face 0 at 20 (no tables, 12 bytes); face 1 at 32 (2 tables, 12 + 32 bytes); tables at 76.
        U32(0x74746366); U16(1); U16(0); U32(2); U32(20); U32(32);
        U32(0x4F54544F); U16(0); U16(0); U16(0); U16(0);
        U32(0x4F54544F); U16(2); U16(32); U16(1); U16(0);
        // Offsets count from the start of the collection, not of the face. The second table starts
        // at 79, right after the first's three bytes and off any four-byte boundary, so the
        // extracted font needs new offsets as well as padding.
        U32(0x636D6170); U32(0); U32(76); U32(3);
        U32(0x68656164); U32(0); U32(79); U32(4);
        bytes.AddRange("abcdefg"u8.ToArray());
        return bytes.ToArray();
    }
}
