// The GL state of a 3D pass over rlgl: our view and projection, depth test and writes, and the culling the
// mirrored view needs (ViewTransform); then back to raylib's screen drawing.
using System.Numerics;
using Raylib_cs;

namespace Plankwise.Desktop.Rendering;

internal static class Pass3D
{
    // rlgl's names for glCullFace.
    public const int CullFront = 0, CullBack = 1;

    /// <summary>Sets up the pass; returns view × projection, for the mesh shader.</summary>
    public static Matrix4x4 Begin(Matrix4x4 view, Matrix4x4 projection)
    {
        GlBatch.Flush();
        GlBatch.Add((view, projection));
        Rlgl.SetMatrixProjection(ViewTransform.ToRaylib(projection));
        Rlgl.SetMatrixModelView(ViewTransform.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        return view * projection;
    }

    /// <summary>Top-left pixels of the window, no depth, GL's usual culling.</summary>
    public static void End()
    {
        GlBatch.Flush();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
    }
}
