/*
 * Pins down the rotation and transform conventions that other code relies on: the order of Euler
 * turns, the range of angles read back, the handedness of look rotations, and how child poses
 * combine with their parents. The cases use quarter turns or simple numbers where they can, so
 * that each expected vector can be followed by hand.
 */
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Math;

namespace Plankwise.Platform.Tests.Math;

public class ConventionsTests
{
    public static TheoryData<Vector3, Vector3, Vector3> ForwardCases => new()
    {
        // Euler angles, vector rotated, expected
        { new Vector3(90, 0, 0), Vector3.UnitZ, new Vector3(0, -1, 0) },
        { new Vector3(0, 90, 0), Vector3.UnitZ, new Vector3(1, 0, 0) },
        { new Vector3(0, 0, 90), Vector3.UnitX, new Vector3(0, 1, 0) },
        // z first, then x, then y: (0,0,90) takes x to y, (90,0,0) takes y to z, (0,90,0) takes z to x
        { new Vector3(90, 90, 90), Vector3.UnitX, new Vector3(1, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(ForwardCases))]
    public void EulerRotatesAsTheEngineDefines(Vector3 euler, Vector3 v, Vector3 expected)
    {
        Near.Equal(expected, Vector3.Transform(v, Rotation.Euler(euler)));
    }

    /// <summary>
    /// Angles come back as the equal turn from 0 up to 360: -10 gives 350, 370 gives 10 and -170
    /// gives 190. The x turns stay within 90 degrees either way, where the same three angles can be
    /// recovered.
    /// </summary>
    [Theory]
    [InlineData(-10, 370, 5, 350, 10, 5)]
    [InlineData(30, -45, -170, 30, 315, 190)]
    [InlineData(0, 0, 0, 0, 0, 0)]
    public void EulerReadsBackInZeroTo360(float x, float y, float z, float ex, float ey, float ez)
    {
        var back = Rotation.ToEuler(Rotation.Euler(x, y, z));
        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, 0f, 360f - 1e-6f));
        Near.Equal(new Vector3(ex, ey, ez), back, 1e-3f);
    }

    [Fact]
    public void LookRotationPutsRightAtUpCrossForward()
    {
        var forward = Vector3.Normalize(new Vector3(1, -0.5f, 2));
        var q = Rotation.LookRotation(forward, Vector3.UnitY);
        var right = Vector3.Transform(Vector3.UnitX, q);
        Near.Equal(forward, Vector3.Transform(Vector3.UnitZ, q));
        // With up (0, 1, 0) and forward (0, 0, 1) this product is (1, 0, 0), so +X is right.
        // Swapping the operands would mirror it.
        Near.Equal(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward)), right);
        // Rules out an upside-down result; up leans with the tilted forward but must still point
        // above the horizon.
        Assert.True(Vector3.Transform(Vector3.UnitY, q).Y > 0);
    }

    [Fact]
    public void PointThroughRotatedScaledParentChainAndBack()
    {
        var root = new Node("root");
        root.Transform.LocalPosition = new Vector3(1, 2, 3);
        root.Transform.LocalRotation = Rotation.Euler(0, 90, 0);
        root.Transform.LocalScale = new Vector3(2, 1, 1);
        var child = new Node("child");
        // The local values set next are relative to the parent, so nothing is to be converted on
        // attaching.
        child.SetParent(root, keepWorldPose: false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        child.Transform.LocalRotation = Rotation.Euler(90, 0, 0);
        child.Transform.LocalScale = new Vector3(1, 3, 1);

        // child origin: local (0,0,1) scaled by (2,1,1) stays (0,0,1), turned 90° about y gives (1,0,0), plus (1,2,3)
        Near.Equal(new Vector3(2, 2, 3), child.Transform.Position);
        var p = new Vector3(0.5f, -1, 2);
        var world = child.Transform.TransformPoint(p);
        // Going to world space and back must undo both rotations and both uneven scales in the
        // reverse order.
        Near.Equal(p, child.Transform.InverseTransformPoint(world), 1e-4f);
        // the child's forward is pitched down by its own x turn, then turned by the parent's yaw
        Near.Equal(new Vector3(0, -1, 0), child.Transform.Forward);
    }

    /// <summary>
    /// The order shows in the result: turning by the parent first would take forward to +X, and the
    /// child's turn about x would leave it there instead of pointing down.
    /// </summary>
    [Fact]
    public void WorldRotationAppliesLocalThenParent()
    {
        var parent = new Node("p");
        parent.Transform.LocalRotation = Rotation.Euler(0, 90, 0);
        var child = new Node("c");
        child.SetParent(parent, false);
        child.Transform.LocalRotation = Rotation.Euler(90, 0, 0);
        // forward pitched down by the child, then yawed by the parent: down stays down
        Near.Equal(new Vector3(0, -1, 0), child.Transform.Forward);
        // the child's right (+x) is turned by the parent's yaw to -z
        Near.Equal(new Vector3(0, 0, -1), child.Transform.Right);
    }

    [Fact]
    public void SetParentKeepingWorldPoseKeepsPositionRotationAndScale()
    {
        var parent = new Node("p");
        parent.Transform.LocalPosition = new Vector3(5, 0, 0);
        parent.Transform.LocalRotation = Rotation.Euler(0, 45, 0);
        // The parent's scale is uniform, so the child's world scale stays exact although the two
        // are rotated against each other. To keep (1, 3, 1) in the world, the local scale has to
        // become (0.5, 1.5, 0.5).
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var node = new Node("n");
        node.Transform.LocalPosition = new Vector3(1, 2, 3);
        node.Transform.LocalRotation = Rotation.Euler(10, 20, 30);
        node.Transform.LocalScale = new Vector3(1, 3, 1);
        node.SetParent(parent, keepWorldPose: true);
        Near.Equal(new Vector3(1, 2, 3), node.Transform.Position, 1e-4f);
        Near.Equal(new Vector3(1, 3, 1), node.Transform.LossyScale, 1e-4f);
        // Angles are compared in degrees after several conversions, hence the wider tolerance.
        Near.Equal(new Vector3(10, 20, 30), node.Transform.EulerAngles, 1e-2f);
    }
}
