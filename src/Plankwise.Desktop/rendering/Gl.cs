// The few OpenGL calls rlgl does not offer: a clear of the depth buffer alone, drawing from our own vertex
// arrays (lines, and indexed triangles), and the driver's anisotropy limit.
using System.Runtime.InteropServices;

namespace Plankwise.Desktop.Rendering;

internal static unsafe class Gl
{
    public const uint DepthBufferBit = 0x100;
    private const uint MaxTextureMaxAnisotropy = 0x84FF;

    [DllImport("libGL.so.1")]
    public static extern void glClear(uint mask);

    public const uint Triangles = 0x0004, UnsignedInt = 0x1405;

    [DllImport("libGL.so.1")]
    public static extern void glDrawArrays(uint mode, int first, int count);

    /// <summary>Indices from the bound element buffer, starting at that many bytes into it.</summary>
    [DllImport("libGL.so.1")]
    public static extern void glDrawElements(uint mode, int count, uint type, nint offset);

    /// <summary>The highest anisotropy the driver filters with; 0 when it has none.</summary>
    public static float MaxAnisotropy()
    {
        // A driver without the extension leaves the value as it was.
        float value = 0;
        glGetFloatv(MaxTextureMaxAnisotropy, &value);
        return value;
    }

    [DllImport("libGL.so.1")]
    private static extern void glGetFloatv(uint name, float* value);

    // A GL 3.1 entry point, which the GL library does not export: asked of the driver once.
    private static delegate* unmanaged<uint, int, uint, nint, int, void> _drawElementsInstanced;

    public static void DrawElementsInstanced(uint mode, int count, uint type, nint offset, int instances)
    {
        if (_drawElementsInstanced is null)
            _drawElementsInstanced = (delegate* unmanaged<uint, int, uint, nint, int, void>)glXGetProcAddressARB("glDrawElementsInstanced");
        _drawElementsInstanced(mode, count, type, offset, instances);
    }

    [DllImport("libGL.so.1")]
    private static extern IntPtr glXGetProcAddressARB([MarshalAs(UnmanagedType.LPStr)] string name);
}
