// The pictures window tests check: a PNG the app saved (8-bit RGB or RGBA, not interlaced), or what the
// virtual screen shows right now (its frame buffer file, in the X window dump format), cut to a window.
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Plankwise.Desktop.Tests.Window;

public sealed class Picture
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private Picture(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        Channels = channels;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>3 for RGB, 4 for RGBA.</summary>
    public int Channels { get; }
    /// <summary>Rows top to bottom.</summary>
    public byte[] Pixels { get; }

    /// <summary>The colour at (x, y), y from the top.</summary>
    public (byte R, byte G, byte B) At(int x, int y)
    {
        int i = (y * Width + x) * Channels;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2]);
    }

    /// <summary>Whether the pixel at (x, y) differs from the other picture's by more than the sum of channel steps.</summary>
    public bool Differs(Picture other, int x, int y, int steps = 40)
    {
        var (a, b) = (At(x, y), other.At(x, y));
        return System.Math.Abs(a.R - b.R) + System.Math.Abs(a.G - b.G) + System.Math.Abs(a.B - b.B) > steps;
    }

    /// <summary>How many of the area's pixels have the colour.</summary>
    public int Count(Func<(byte R, byte G, byte B), bool> colour, (int X, int Y, int Width, int Height) area)
    {
        int n = 0;
        for (int y = area.Y; y < area.Y + area.Height; y++)
            for (int x = area.X; x < area.X + area.Width; x++)
                if (colour(At(x, y))) n++;
        return n;
    }

    /// <summary>The pixels that differ from the other picture's by more than the steps.</summary>
    public List<(int X, int Y)> Changes(Picture other, int steps) =>
        (from y in Enumerable.Range(0, Height) from x in Enumerable.Range(0, Width) where Differs(other, x, y, steps) select (x, y)).ToList();

    /// <summary>The share of the area's pixels that differ clearly from the other picture's, more than shading noise.</summary>
    public double ChangedShare(Picture other, (int X, int Y, int Width, int Height) area)
    {
        int changed = 0;
        for (int y = area.Y; y < area.Y + area.Height; y++)
            for (int x = area.X; x < area.X + area.Width; x++)
                if (Differs(other, x, y)) changed++;
        return (double)changed / System.Math.Max(1, area.Width * area.Height);
    }

    /// <summary>Saves the picture when PLANKWISE_SHOTS names a folder, so a person can look at what a test saw.</summary>
    public void SaveForViewing(string name)
    {
        if (Environment.GetEnvironmentVariable("PLANKWISE_SHOTS") is not { Length: > 0 } folder) return;
        Directory.CreateDirectory(folder);
        SavePng(Path.Combine(folder, name + ".png"));
    }

    public static Picture ReadPng(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("Not a PNG file.");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        for (int at = 8; at + 8 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte depth = data[8], colorType = data[9], interlace = data[12];
                if (depth != 8 || interlace != 0 || colorType is not (2 or 6))
                    throw new InvalidDataException($"Unsupported PNG: depth {depth}, colour type {colorType}, interlace {interlace}.");
                channels = colorType == 2 ? 3 : 4;
            }
            else if (type == "IDAT") compressed.Write(data);
            else if (type == "IEND") break;
            at += 12 + length;
        }
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress)) z.CopyTo(inflated);
        return new Picture(width, height, channels, Unfilter(inflated.ToArray(), width, height, channels));
    }

    /// <summary>Writes the picture as an unfiltered 8-bit PNG, for a person to look at what a test saw.</summary>
    public void SavePng(string path)
    {
        int stride = Width * Channels;
        var raw = new byte[(stride + 1) * Height];
        for (int y = 0; y < Height; y++) Pixels.AsSpan(y * stride, stride).CopyTo(raw.AsSpan(y * (stride + 1) + 1));
        using var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Height);
        (header[8], header[9]) = (8, (byte)(Channels == 3 ? 2 : 6));
        using var file = File.Create(path);
        file.Write(Signature);
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", compressed.ToArray());
        Chunk(file, "IEND", []);
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typed));
        file.Write(word);
    }

    /// <summary>The CRC a PNG chunk ends with (polynomial 0xEDB88320), over its type and data.</summary>
    private static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>
    /// The part (x, y, width, height) of an X window dump of 32-bit pixels: a header of big-endian words and
    /// a name, 12 bytes per colour map entry, then the rows.
    /// </summary>
    public static Picture ReadXwd(byte[] file, int x, int y, int width, int height)
    {
        uint Word(int i) => BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(4 * i));
        if (file.Length < 100 || Word(1) != 7 || Word(2) != ZPixmap || Word(11) != 32 || (Word(14), Word(15), Word(16)) != (0xff0000, 0xff00, 0xff))
            throw new InvalidDataException("Not a 32-bit X window dump.");
        int screenWidth = (int)Word(4), screenHeight = (int)Word(5), stride = (int)Word(12), start = (int)(Word(0) + 12 * Word(19));
        bool lsbFirst = Word(7) == 0;
        if (x < 0 || y < 0 || x + width > screenWidth || y + height > screenHeight)
            throw new ArgumentException($"({x}, {y}, {width} x {height}) is not inside the {screenWidth} x {screenHeight} screen.");
        var pixels = new byte[width * height * 3];
        for (int row = 0; row < height; row++)
            for (int column = 0; column < width; column++)
            {
                var word = file.AsSpan(start + (y + row) * stride + (x + column) * 4, 4);
                uint p = lsbFirst ? BinaryPrimitives.ReadUInt32LittleEndian(word) : BinaryPrimitives.ReadUInt32BigEndian(word);
                int i = (row * width + column) * 3;
                (pixels[i], pixels[i + 1], pixels[i + 2]) = ((byte)(p >> 16), (byte)(p >> 8), (byte)p);
            }
        return new Picture(width, height, 3, pixels);
    }

    private const uint ZPixmap = 2;

    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        int stride = width * bpp;
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            var prior = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int x = 0; x < stride; x++)
            {
                int left = x >= bpp ? row[x - bpp] : 0, up = prior[x], upLeft = x >= bpp ? prior[x - bpp] : 0;
                row[x] = (byte)(line[x] + filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
                });
            }
        }
        return pixels;
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = System.Math.Abs(p - a), pb = System.Math.Abs(p - b), pc = System.Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
