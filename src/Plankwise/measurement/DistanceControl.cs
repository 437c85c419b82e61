// The two-point read-out's distances between the nodes named "StartPoint" and "EndPoint", every frame. While
// one of them is missing the distances keep their last values and nothing fails.
using System.Numerics;
using Plankwise.Platform.Engine;

namespace Plankwise.Measurement;

/// <summary>
/// Looks the two end nodes up by name once at start, then re-reads their positions each frame and
/// recomputes signed axis differences, plane projections and the straight distance into public
/// fields. Positions are read before the distances, which are worked out only while both nodes are
/// alive.
/// </summary>
public sealed class DistanceControl : Component
{
    public const string StartName = "StartPoint";
    public const string EndName = "EndPoint";

    public Node? ObjectStart;
    public Node? ObjectEnd;
    public float DistanceX;
    public float DistanceY;
    public float DistanceZ;
    public float DistanceXY;
    public float DistanceYZ;
    public float DistanceZX;
    public float DistanceNoProjection;
    public float LabelPosition;
    public int LabelSize = 10;
    public Vector2 distXY;
    public Vector2 distYZ;
    public Vector2 distZX;
    public float Distance;
    public Vector3 startPoint;
    public Vector3 endPoint;

    protected override void Start()
    {
        ObjectStart = Scene.Find(StartName);
        ObjectEnd = Scene.Find(EndName);
        ReadPositions();
        // Taken only here, so it keeps the end point's starting z when that node moves later.
        LabelPosition = endPoint.Z;
        if (BothExist) CalculateDistances();
    }

    protected override void Update()
    {
        ReadPositions();
        if (BothExist) CalculateDistances();
    }

    /// <summary>Whether both named nodes exist, so the distances are current.</summary>
    public bool BothExist => ObjectStart is { IsAlive: true } && ObjectEnd is { IsAlive: true };

    /// <summary>
    /// Each point updates on its own: with one node gone, the other's point still follows it while
    /// the distances stand still.
    /// </summary>
    private void ReadPositions()
    {
        if (ObjectStart is { IsAlive: true } start) startPoint = start.Transform.Position;
        if (ObjectEnd is { IsAlive: true } end) endPoint = end.Transform.Position;
    }

    /// <summary>
    /// Axis distances run start to end, the plane vectors end to start, which leaves their lengths
    /// unchanged. From (1, 0, 2) to (4, 4, 2): DistanceX 3, DistanceY 4, distXY (-3, -4),
    /// DistanceXY 5.
    /// </summary>
    private void CalculateDistances()
    {
        var a = startPoint;
        var b = endPoint;
        DistanceX = b.X - a.X;
        DistanceY = b.Y - a.Y;
        DistanceZ = b.Z - a.Z;
        distXY = new Vector2(a.X - b.X, a.Y - b.Y);
        distYZ = new Vector2(a.Y - b.Y, a.Z - b.Z);
        // Z comes first here: the vector's X holds the z difference and its Y the x difference.
        distZX = new Vector2(a.Z - b.Z, a.X - b.X);
        DistanceXY = distXY.Length();
        DistanceYZ = distYZ.Length();
        DistanceZX = distZX.Length();
        DistanceNoProjection = Vector3.Distance(a, b);
    }
}
