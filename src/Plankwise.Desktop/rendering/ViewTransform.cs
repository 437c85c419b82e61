// A camera's view and projection for OpenGL. Our world is left-handed and GL's right-handed, so the view
// mirrors z: the picture stays as the world is (+x right for a camera looking along +z). The mirror leaves a
// front face clockwise on screen, which GL calls a back face, so the renderer culls GL's front faces.
using System.Numerics;
using Plankwise.Platform.Rendering;

namespace Plankwise.Desktop.Rendering;

public static class ViewTransform
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>World to GL eye space (looking along −z), for row vectors.</summary>
    public static Matrix4x4 View(Camera camera) => camera.WorldToCamera * MirrorZ;

    /// <summary>The same for an eye at this pose that is no camera of the scene.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation) => ScreenProjection.ViewMatrix(position, rotation) * MirrorZ;

    public static Matrix4x4 Projection(Camera camera) => camera.Orthographic
        ? Orthographic(camera.OrthographicSize, camera.Aspect, camera.NearClip, camera.FarClip)
        : Perspective(camera.FieldOfView, camera.Aspect, camera.NearClip, camera.FarClip);

    /// <summary>GL's parallel projection (depth to −1..1), for row vectors; halfHeight in world units.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far) => new(
        1f / (halfHeight * aspect), 0, 0, 0,
        0, 1f / halfHeight, 0, 0,
        0, 0, 2f / (near - far), 0,
        0, 0, (far + near) / (near - far), 1);

    /// <summary>GL's perspective (depth to −1..1), for row vectors; the field of view is vertical, in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfView, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfView * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>raylib keeps matrices for column vectors; ours are for row vectors.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>Where GL draws a world point: pixels from the bottom-left, as the camera's own projection says.</summary>
    public static Vector2 ToPixels(Camera camera, Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), View(camera) * Projection(camera));
        return new Vector2((clip.X / clip.W + 1) * 0.5f * camera.PixelWidth, (clip.Y / clip.W + 1) * 0.5f * camera.PixelHeight);
    }
}
