// A camera's projection (perspective or orthographic) frozen for one pose: world points to viewport (0..1) and screen pixels
// (origin bottom-left), with the depth along the view axis as z. Cheap per point: the view matrix is built once.
using System.Numerics;
using Plankwise.Platform.Math;

namespace Plankwise.Platform.Rendering;

public readonly struct ScreenProjection
{
    private readonly Matrix4x4 _view;
    private readonly float _tan;
    // Half the view's height in world units when orthographic; 0 for perspective.
    private readonly float _orthographic;
    private readonly float _aspect;
    private readonly int _width;
    private readonly int _height;

    public ScreenProjection(Vector3 position, Quaternion rotation, float fieldOfView, int pixelWidth, int pixelHeight, float orthographicSize = 0f)
    {
        _orthographic = orthographicSize;
        _view = ViewMatrix(position, rotation);
        _tan = MathF.Tan(fieldOfView * 0.5f * Rotation.Deg2Rad);
        _width = pixelWidth;
        _height = pixelHeight;
        _aspect = (float)pixelWidth / pixelHeight;
    }

    /// <summary>World to view space of a camera at this pose.</summary>
    public static Matrix4x4 ViewMatrix(Vector3 position, Quaternion rotation)
    {
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), out var inv);
        return inv;
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, _view);
        float z = v.Z;
        float half = _orthographic > 0f ? _orthographic : z * _tan;
        float nx = v.X / (half * _aspect);
        float ny = v.Y / half;
        return new Vector3((nx + 1f) * 0.5f, (ny + 1f) * 0.5f, z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var vp = WorldToViewportPoint(world);
        return new Vector3(vp.X * _width, vp.Y * _height, vp.Z);
    }
}
