// Turns an object about the up axis and pulses its scale, so that a dimension box can be watched following it;
// with run clear it stops after one full turn. RandomScale gives an object a random size and measures it again.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Math;

namespace Spanlite;

public sealed class TestDynamicBehaviour : Component
{
    /// <summary>Relative pulse amplitude per axis.</summary>
    public Vector3 dynScale = new(0f, 0.5f, 0f);
    public Node? scaledObject;
    /// <summary>The angle turned so far, in degrees.</summary>
    public float t;
    public Vector3 angles;
    public Vector3 scale = Vector3.One;
    public bool run = true;
    /// <summary>Degrees per second.</summary>
    public float speed = 30f;

    protected override void Start()
    {
        angles = Transform.EulerAngles;
        scale = Transform.LocalScale;
    }

    protected override void Update()
    {
        t += speed * Scene.Time.DeltaTime;
        Transform.WorldRotation = Rotation.Euler(angles.X, (angles.Y + t) % 360f, angles.Z);
        float w = MathF.Sin(t * Rotation.Deg2Rad);
        Transform.LocalScale = scale * (Vector3.One + w * dynScale);
        if (!run && t >= 360f) Enabled = false;
        t %= 360f;
    }

    public void Test(bool val)
    {
        if (val) Enabled = true;
        run = val;
    }

    public void RandomScale()
    {
        if (scaledObject is null) return;
        var random = Random.Shared;
        float Size() => 0.4f + 1.2f * random.NextSingle();
        scaledObject.Transform.LocalScale = new Vector3(Size(), Size(), Size());
        GetComponent<DimBox>()?.RecalculateBounds();
    }
}
