// A fast 64-bit fingerprint of bytes, for telling whether what is drawn changed; not for security.
using System.Numerics;
using System.Runtime.InteropServices;

namespace Plankwise.Desktop.Rendering;

public struct Fingerprint
{
    private const ulong Prime = 0x9E3779B97F4A7C15UL;

    private ulong _a, _b, _c, _d;

    /// <summary>Performance critical: every vertex drawn passes here.</summary>
    public void Add(ReadOnlySpan<byte> data)
    {
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        // Four independent lanes, so the multiplications do not wait on each other.
        ulong a = _a, b = _b, c = _c, d = _d;
        int i = 0;
        for (; i + 4 <= words.Length; i += 4)
        {
            a = BitOperations.RotateLeft((a ^ words[i]) * Prime, 29);
            b = BitOperations.RotateLeft((b ^ words[i + 1]) * Prime, 29);
            c = BitOperations.RotateLeft((c ^ words[i + 2]) * Prime, 29);
            d = BitOperations.RotateLeft((d ^ words[i + 3]) * Prime, 29);
        }
        for (; i < words.Length; i++) a = BitOperations.RotateLeft((a ^ words[i]) * Prime, 29);
        foreach (byte rest in data[(words.Length * sizeof(ulong))..]) b = (b ^ rest) * Prime;
        d = (d ^ (ulong)data.Length) * Prime;
        (_a, _b, _c, _d) = (a, b, c, d);
    }

    public readonly ulong Value => _a ^ BitOperations.RotateLeft(_b, 16) ^ BitOperations.RotateLeft(_c, 32) ^ BitOperations.RotateLeft(_d, 48);
}
