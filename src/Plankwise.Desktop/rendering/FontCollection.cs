// raylib reads one font per file and no collections (.ttc): this copies one face of a collection out into a
// font file of its own, its table directory followed by its tables, each starting on four bytes.
using System.Buffers.Binary;

namespace Plankwise.Desktop.Rendering;

public static class FontCollection
{
    private const uint CollectionTag = 0x74746366; // "ttcf"

    /// <summary>The face's own font file; a plain font file comes back as it is; null when the data is not a font collection of that face.</summary>
    public static byte[]? Face(byte[] file, int face)
    {
        if (file.Length < 12 || BinaryPrimitives.ReadUInt32BigEndian(file) != CollectionTag) return file;
        int faces = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(8));
        if (face < 0 || face >= faces || 12 + 4 * (face + 1) > file.Length) return null;
        int start = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(12 + 4 * face));
        if (start < 0 || start + 12 > file.Length) return null;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(start + 4));
        int directory = 12 + 16 * tables;
        if (start + directory > file.Length) return null;

        var records = new List<(int Record, int Offset, int Length)>();
        long size = directory;
        for (int i = 0; i < tables; i++)
        {
            int record = start + 12 + 16 * i;
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(record + 8));
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(record + 12));
            if (offset < 0 || length < 0 || (long)offset + length > file.Length) return null;
            records.Add((record, offset, length));
            size += (length + 3) & ~3;
        }

        var font = new byte[size];
        file.AsSpan(start, directory).CopyTo(font);
        int at = directory;
        for (int i = 0; i < tables; i++)
        {
            var (_, offset, length) = records[i];
            file.AsSpan(offset, length).CopyTo(font.AsSpan(at));
            BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(12 + 16 * i + 8), (uint)at);
            at += (length + 3) & ~3;
        }
        return font;
    }
}
