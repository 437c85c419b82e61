/*
 * Builds a complete PNG file in memory from a raw pixel buffer. Encode checks its arguments, then
 * writes the signature and the IHDR, IDAT and IEND chunks in the order the format demands. The
 * pixels pass through Filter, which makes each row easier to compress, and then Compress, before
 * WriteChunk frames the result with its length, type and checksum. The nested Crc32 supplies that
 * checksum from a table that is built once and afterwards only read.
 */
using System.IO.Compression;

namespace Plankwise.TextureGen;

/// <summary>
/// A minimal PNG writer: 8-bit RGB or RGBA, non-interlaced, one IDAT chunk.
/// Each scanline gets the filter (None, Sub, Up, Average, Paeth) with the smallest
/// sum of absolute residuals, the usual heuristic; the choice depends only on the
/// pixels, so the output is a pure function of the input.
/// </summary>
public static class Png
{
    static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <param name="pixels">Row-major, top row first, <paramref name="channels"/> bytes per pixel.</param>
    /// <param name="channels">3 (RGB) or 4 (RGBA).</param>
    public static byte[] Encode(int width, int height, byte[] pixels, int channels)
    {
        if (channels != 3 && channels != 4) throw new ArgumentOutOfRangeException(nameof(channels));
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        // Filter slices rows by this exact size: a 2 × 2 RGB image needs 12 bytes.
        if (pixels.Length != width * height * channels) throw new ArgumentException("pixel buffer has the wrong size", nameof(pixels));

        using var png = new MemoryStream();
        png.Write(Signature);

        var ihdr = new byte[13];
        WriteBE(ihdr, 0, (uint)width);
        WriteBE(ihdr, 4, (uint)height);
        ihdr[8] = 8;                                  // bit depth
        ihdr[9] = (byte)(channels == 4 ? 6 : 2);      // colour type: RGBA or RGB
        ihdr[10] = 0; ihdr[11] = 0; ihdr[12] = 0;     // deflate, adaptive filtering, no interlace
        WriteChunk(png, "IHDR", ihdr);

        WriteChunk(png, "IDAT", Compress(Filter(width, height, pixels, channels)));
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Each output row is one filter byte followed by the residuals, so 2 × 2 RGB pixels give 14
    /// bytes. bpp is the distance to the same channel of the pixel on the left.
    /// </summary>
    static byte[] Filter(int width, int height, byte[] pixels, int bpp)
    {
        int stride = width * bpp;
        var output = new byte[(stride + 1) * height];
        var candidate = new byte[5][];
        for (int f = 0; f < 5; f++) candidate[f] = new byte[stride];
        // Stands in for the row above the first one, which PNG defines as zeros.
        var zero = new byte[stride];

        for (int y = 0; y < height; y++)
        {
            var cur = new ReadOnlySpan<byte>(pixels, y * stride, stride);
            var prev = y > 0 ? new ReadOnlySpan<byte>(pixels, (y - 1) * stride, stride) : zero;
            int best = 0;
            long bestScore = long.MaxValue;
            for (int f = 0; f < 5; f++)
            {
                var dst = candidate[f];
                long score = 0;
                for (int i = 0; i < stride; i++)
                {
                    int a = i >= bpp ? cur[i - bpp] : 0;
                    int b = prev[i];
                    int c = i >= bpp ? prev[i - bpp] : 0;
                    int predictor = f switch
                    {
                        0 => 0,
                        1 => a,
                        2 => b,
                        3 => (a + b) >> 1,
                        _ => Paeth(a, b, c),
                    };
                    // The cast wraps modulo 256, and a decoder adds the predictor back the same
                    // way: 3 - 5 is stored as 254.
                    byte r = (byte)(cur[i] - predictor);
                    dst[i] = r;
                    // Reads the residual as a signed distance from zero, so 254 costs 2, not 254.
                    score += r < 128 ? r : 256 - r;
                }
                // The strict comparison lets the lowest filter number win a tie; an all-zero first
                // row scores 0 five times and keeps None.
                if (score < bestScore) { bestScore = score; best = f; }
            }
            int o = y * (stride + 1);
            output[o] = (byte)best;
            Buffer.BlockCopy(candidate[best], 0, output, o + 1, stride);
        }
        return output;
    }

    /// <summary>
    /// Picks the neighbour (left, above, above-left) closest to a + b - c. For 10, 20, 10 the
    /// estimate is 20, so b is returned. The tie order a, b, c is part of the PNG format; changing
    /// it would make decoders rebuild wrong pixels.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    static byte[] Compress(byte[] data)
    {
        using var ms = new MemoryStream();
        // PNG wants a zlib stream, not bare deflate. The stream must be disposed before ToArray,
        // because disposal writes the last block and the zlib checksum.
        using (var z = new ZLibStream(ms, CompressionLevel.SmallestSize, leaveOpen: true))
            z.Write(data);
        return ms.ToArray();
    }

    static void WriteChunk(Stream s, string type, byte[] data)
    {
        var header = new byte[8];
        WriteBE(header, 0, (uint)data.Length);
        for (int i = 0; i < 4; i++) header[4 + i] = (byte)type[i];
        s.Write(header);
        s.Write(data);
        // The checksum covers the type and the data but not the length, hence the slice from byte
        // 4. The final inversion comes only after both pieces.
        uint crc = Crc32.Update(0xFFFFFFFFu, header.AsSpan(4, 4));
        crc = Crc32.Update(crc, data) ^ 0xFFFFFFFFu;
        var tail = new byte[4];
        WriteBE(tail, 0, crc);
        s.Write(tail);
    }

    /// <summary>
    /// PNG stores integers high byte first, whatever the machine's own order: 512 becomes 0, 0, 2,
    /// 0.
    /// </summary>
    static void WriteBE(byte[] buffer, int offset, uint value)
    {
        buffer[offset] = (byte)(value >> 24);
        buffer[offset + 1] = (byte)(value >> 16);
        buffer[offset + 2] = (byte)(value >> 8);
        buffer[offset + 3] = (byte)value;
    }

    /// <summary>CRC-32 (IEEE 802.3, reflected polynomial 0xEDB88320) as PNG chunks use it.</summary>
    public static class Crc32
    {
        static readonly uint[] Table = BuildTable();

        static uint[] BuildTable()
        {
            var t = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                uint c = n;
                // Works out in advance what eight single-bit steps do to each byte value; 128
                // shifts down to 1 and ends as 0xEDB88320.
                for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                t[n] = c;
            }
            return t;
        }

        /// <summary>Feeds bytes into a running (pre-inverted) CRC register.</summary>
        public static uint Update(uint crc, ReadOnlySpan<byte> data)
        {
            foreach (byte b in data) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
            return crc;
        }

        public static uint Compute(ReadOnlySpan<byte> data) => Update(0xFFFFFFFFu, data) ^ 0xFFFFFFFFu;
    }
}
