// A perspective or orthographic camera. View space: the camera at the origin looking along +z, +x right, +y up.
// Screen points are pixels with the origin at the bottom-left; viewport points run 0..1; the z of a
// projected point is its depth along the view axis in world units.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Math;

namespace Plankwise.Platform.Rendering;

public enum CameraClear { Sky, SolidColor, DepthOnly }

public sealed class Camera : Component
{
    public float FieldOfView = 60f;
    /// <summary>Parallel projection: a thing has the same size on screen whatever its depth, and picking rays run along the view axis.</summary>
    public bool Orthographic;
    /// <summary>Half the view's height in world units, while orthographic.</summary>
    public float OrthographicSize = 5f;
    public float NearClip = 0.1f;
    public float FarClip = 1000f;
    public CameraClear ClearFlags = CameraClear.Sky;
    public Color BackgroundColor = new(0.19f, 0.30f, 0.47f);
    /// <summary>Layers drawn, as a bit mask.</summary>
    public int CullingMask = -1;
    /// <summary>Cameras draw in increasing depth.</summary>
    public float Depth;

    public int PixelWidth => System.Math.Max(1, Node.Scene?.Screen.Width ?? 1);
    public int PixelHeight => System.Math.Max(1, Node.Scene?.Screen.Height ?? 1);
    public float Aspect => (float)PixelWidth / PixelHeight;

    protected internal override void OnEnable() => Scene.CameraList.Add(this);
    protected internal override void OnDisable() => Scene.CameraList.Remove(this);

    public bool Draws(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>World to view space: position and rotation only, scale plays no part.</summary>
    public Matrix4x4 WorldToCamera => ScreenProjection.ViewMatrix(Transform.Position, Transform.WorldRotation);

    public Vector3 WorldToViewportPoint(Vector3 world) => ProjectionWith(Transform.WorldRotation).WorldToViewportPoint(world);

    public Vector3 WorldToScreenPoint(Vector3 world) => ProjectionWith(Transform.WorldRotation).WorldToScreenPoint(world);

    /// <summary>This camera's projection as if it had another world rotation; build it once to project many points.</summary>
    public ScreenProjection ProjectionWith(Quaternion worldRotation) =>
        new(Transform.Position, worldRotation, FieldOfView, PixelWidth, PixelHeight, Orthographic ? OrthographicSize : 0f);

    /// <summary>Half the view's height at a depth along the view axis, in world units.</summary>
    public float HalfHeightAt(float depth) => Orthographic ? OrthographicSize : depth * MathF.Tan(FieldOfView * 0.5f * Rotation.Deg2Rad);

    /// <summary>World units per screen pixel at a depth along the view axis.</summary>
    public float WorldPerPixel(float depth) => 2f * HalfHeightAt(depth) / PixelHeight;

    /// <summary>The world point at viewport (x, y) and depth z along the view axis.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float half = HalfHeightAt(viewport.Z);
        var v = new Vector3((viewport.X * 2f - 1f) * half * Aspect, (viewport.Y * 2f - 1f) * half, viewport.Z);
        return Transform.Position + Vector3.Transform(v, Transform.WorldRotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z));

    /// <summary>A ray from the near plane through a screen point; orthographic, along the view axis.</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ViewportPointToRay(new Vector2(screen.X / PixelWidth, screen.Y / PixelHeight));

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport, NearClip));
        return new Ray(near, Orthographic ? Transform.Forward : near - Transform.Position);
    }
}
