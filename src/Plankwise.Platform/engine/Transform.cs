// A node's placement: local position, rotation and scale, and the world matrices derived from them.
// World values are cached and recomputed only after a change to this node or an ancestor.
using System.Numerics;
using Plankwise.Platform.Math;

namespace Plankwise.Platform.Engine;

public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;

    internal Transform(Node node) => Node = node;

    public Node Node { get; }
    /// <summary>The parent node's transform, kept here: the world matrices are worked out along it every frame.</summary>
    public Transform? Parent { get; internal set; }

    /// <summary>Set by the engine whenever this transform or an ancestor changes; callers clear it.</summary>
    public bool HasChanged { get; set; } = true;

    /// <summary>Whether the scene's change journal holds it already.</summary>
    internal bool Journaled { get; set; }

    /// <summary>
    /// A number the reader of the scene's change journal keeps with the transform, so that it finds what it keeps of
    /// it without a look-up when the journal says it moved; −1 until the reader sets one.
    /// </summary>
    public int ReaderMark { get; set; } = -1;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Changed(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Changed(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Changed(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotation.ToEuler(_localRotation);
        set => LocalRotation = Rotation.Euler(value);
    }

    public Vector3 Position
    {
        get { var m = LocalToWorld; return new Vector3(m.M41, m.M42, m.M43); }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion WorldRotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            LocalRotation = Parent is null
                ? value
                : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.WorldRotation));
        }
    }

    public Vector3 EulerAngles
    {
        get => Rotation.ToEuler(WorldRotation);
        set => WorldRotation = Rotation.Euler(value);
    }

    /// <summary>World scale as seen along the node's own axes; exact without skew.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var m = LocalToWorld;
            var inv = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(WorldRotation));
            var s = m * inv;
            return new Vector3(s.M11, s.M22, s.M33);
        }
    }

    /// <summary>Scale, then rotation, then translation: the node's frame in its parent's.</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            // Scale · Rotation · Translation written out: the rotation's rows scaled, the translation below them.
            var m = Matrix4x4.CreateFromQuaternion(_localRotation);
            var (s, p) = (_localScale, _localPosition);
            (m.M11, m.M12, m.M13) = (m.M11 * s.X, m.M12 * s.X, m.M13 * s.X);
            (m.M21, m.M22, m.M23) = (m.M21 * s.Y, m.M22 * s.Y, m.M23 * s.Y);
            (m.M31, m.M32, m.M33) = (m.M31 * s.Z, m.M32 * s.Z, m.M33 * s.Z);
            (m.M41, m.M42, m.M43) = (p.X, p.Y, p.Z);
            return m;
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return _localToWorld; }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, WorldRotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, WorldRotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, WorldRotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>Rotates a direction into world space; scale does not apply.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, WorldRotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(WorldRotation));

    /// <summary>Carries a vector with rotation and scale but without translation.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);
    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocal);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        WorldRotation = rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var forward = target - Position;
        if (forward.LengthSquared() < 1e-12f) return;
        WorldRotation = Rotation.LookRotation(forward, worldUp);
    }

    /// <summary>Turns by Euler angles about the node's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Quaternion.Concatenate(Rotation.Euler(eulerDegrees), _localRotation);

    /// <summary>Turns about a world-space axis.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Rotation.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        WorldRotation = Quaternion.Concatenate(WorldRotation, q);
    }

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        Changed();
    }

    internal void Changed()
    {
        _dirty = true;
        HasChanged = true;
        Node.Scene?.Changes?.Record(this);
        foreach (var child in Node.ChildList) child.Transform.Changed();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var local = LocalMatrix;
        var parent = Parent;
        if (parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(Quaternion.Concatenate(_localRotation, parent.WorldRotation));
        }
        _dirty = false;
    }
}
