// A small PNG reader for the tests, so that checking pixels needs no window: 8-bit RGB or RGBA, not interlaced.
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Plankwise.Desktop.Tests.Window;

/// <summary>
/// Turns the bytes of a PNG into plain colour bytes that a test can look up by pixel. Read walks
/// the chunks, joins and inflates their compressed data, and passes the result to Unfilter, which
/// rebuilds each row from its neighbours with Paeth's help. The constructor is private, so an
/// instance comes out of Read with its pixels already decoded, and At only has to index them.
/// </summary>
public sealed class Png
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private Png(int width, int height, int channels, byte[] pixels)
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
        // Rows lie end to end without padding: with Width 10 and 3 channels, (2, 1) starts at byte
        // (1 * 10 + 2) * 3 = 36. Keep x below Width, since a larger one reaches into the next row.
        int i = (y * Width + x) * Channels;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2]);
    }

    public static Png Read(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("Not a PNG file.");
        int width = 0, height = 0, channels = 0;
        // One zlib stream may be split over several IDAT chunks, so their data is joined in file
        // order before inflating.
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
            // Length, type and CRC take 4 bytes each around the data, so a 13-byte IHDR at 8 puts
            // the next chunk at 33.
            at += 12 + length;
        }
        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress)) z.CopyTo(inflated);
        return new Png(width, height, channels, Unfilter(inflated.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        int stride = width * bpp;
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            // A filter byte leads each raw row, so raw rows are stride + 1 apart and decoded ones
            // stride.
            byte filter = raw[y * (stride + 1)];
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            var prior = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int x = 0; x < stride; x++)
            {
                // Neighbours are the same channel one pixel back or one row up, taken from decoded
                // bytes, so the order left to right and top to bottom matters.
                int left = x >= bpp ? row[x - bpp] : 0, up = prior[x], upLeft = x >= bpp ? prior[x - bpp] : 0;
                // The cast keeps the low byte, as PNG filters add modulo 256: 200 + 100 gives 44.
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
        // Picks the neighbour nearest to a + b - c, ties going to a, then b. For 10, 20, 12 the
        // estimate is 18, the distances 8, 2, 6, and b wins.
        int p = a + b - c, pa = System.Math.Abs(p - a), pb = System.Math.Abs(p - b), pc = System.Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
