// A camera's view as the dimension family judges "left" and "up" on the screen: its projection with the roll about
// the view axis taken out, and what sizing labels by pixels needs. Made once per camera pose and shared by every
// figure that camera drives, so that a frame of thousands of figures works out the angles and the inverse once.
using System.Numerics;
using System.Runtime.CompilerServices;
using Plankwise.Platform.Math;
using Plankwise.Platform.Rendering;

namespace Spanlite;

internal sealed class LevelView
{
    private static readonly ConditionalWeakTable<Camera, LevelView> Views = new();

    private readonly Camera _camera;
    private Key _key;
    private bool _made;
    private float _tan;
    private ScreenProjection _projection;

    private LevelView(Camera camera) => _camera = camera;

    /// <summary>The camera's view, brought up to date with its pose.</summary>
    public static LevelView Of(Camera camera) => Of(camera, Key.Of(camera));

    private static LevelView Of(Camera camera, in Key key) => Views.GetValue(camera, static c => new LevelView(c)).Refreshed(key);

    /// <summary>The same, through the caller's last view: looked up again only when the camera is another.</summary>
    public static LevelView Of(Camera camera, in Key key, ref LevelView? kept) =>
        kept is not null && kept._camera == camera ? kept.Refreshed(key) : (kept = Of(camera, key));

    public static LevelView Of(Camera camera, ref LevelView? kept) => Of(camera, Key.Of(camera), ref kept);

    /// <summary>The projection without the camera's roll; the camera itself is not turned.</summary>
    public ref readonly ScreenProjection Projection => ref _projection;
    public Vector3 Position { get; private set; }
    public Vector3 Forward { get; private set; }

    /// <summary>World units per screen pixel at a depth along the view axis, as the camera works it out.</summary>
    public float WorldPerPixel(float depth) => 2f * (_key.Orthographic != 0 ? _key.OrthographicSize : depth * _tan) / _key.Height;

    public float NearClip => _key.NearClip;

    /// <summary>Everything a camera's view is made from: cameras with the same key see the same picture. No padding, so that it compares as bytes.</summary>
    public readonly record struct Key(Matrix4x4 Pose, Quaternion Rotation, float FieldOfView, int Orthographic, float OrthographicSize, float NearClip, int Width, int Height)
    {
        public static Key Of(Camera camera)
        {
            var t = camera.Transform;
            return new Key(t.LocalToWorld, t.WorldRotation, camera.FieldOfView, camera.Orthographic ? 1 : 0, camera.OrthographicSize,
                camera.NearClip, camera.PixelWidth, camera.PixelHeight);
        }
    }

    /// <summary>Hot path: compared for every figure whose camera or object moved; made again only when the camera changed.</summary>
    private LevelView Refreshed(in Key key)
    {
        if (_made && key == _key) return this;
        _key = key;
        _made = true;
        var t = _camera.Transform;
        var euler = Rotation.ToEuler(key.Rotation);
        _projection = _camera.ProjectionWith(Rotation.Euler(euler.X, euler.Y, 0f));
        Position = t.Position;
        Forward = t.Forward;
        _tan = MathF.Tan(_camera.FieldOfView * 0.5f * Rotation.Deg2Rad);
        return this;
    }
}
