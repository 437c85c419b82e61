// The camera-driven choice of a dimension box: per axis the edge and side that face the camera, the label's
// turn and size; and the per-frame pass that rebuilds on a change of size, runs the choice and faces labels.
using System.Numerics;
using System.Runtime.InteropServices;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Math;
using Plankwise.Platform.Rendering;
using static Spanlite.PoseChange;

namespace Spanlite;

public partial class DimBox
{
    public bool FaceCameraWidth { set { faceCamera.width = value; RebuildForFacing(); } }
    public bool FaceCameraDepth { set { faceCamera.depth = value; RebuildForFacing(); } }
    public bool FaceCameraHeight { set { faceCamera.height = value; RebuildForFacing(); } }

    public bool AutoPlacement
    {
        set
        {
            placementOptions.floating = value;
            AddText();
        }
    }

    private void RebuildForFacing()
    {
        SetPoints();
        AddText();
    }

    // ---- change tests --------------------------------------------------------------------------

    private Camera? Camera => mainCamera is { IsDestroyed: false } c ? c : null;

    // ---- the per-frame pass --------------------------------------------------------------------

    /// <summary>Performance critical: runs for every object every frame, so it allocates nothing on its usual path.</summary>
    private void PerFramePass()
    {
        RebuildOnSizeChange();
        RememberPose();
        var camera = Camera;
        if (SameAsLastPass(camera, out var seen)) return;
        if (placementOptions.floating && camera is not null) SortDimPositions(LevelView.Of(camera, seen, ref _view));
        SetLines();
        if (camera is not null) FaceLabels(camera);
    }

    /// <summary>The view of the camera last used, kept so that finding it again costs nothing.</summary>
    private LevelView? _view;

    /// <summary>What the choice, the lines and the facing follow; with all of it as in the last pass, the pass would change nothing.</summary>
    private readonly record struct PassInputs(LevelView.Key Camera, Matrix4x4 Object, int Switches, float MinLabelPixels, float GroundHeight);

    private PassInputs _lastPass;
    private bool _lastPassKept;

    /// <summary>Forgets the last pass and the last choice, so that the next pass runs in full: after a rebuild of the candidates or the labels.</summary>
    private void PassStale()
    {
        _lastPassKept = false;
        _chosen.AsSpan().Fill(-1);
        _linesStale = true;
        CandidatesMoved();
    }

    /// <summary>The owner's switches, one bit each.</summary>
    private int Switches => (extensions.width ? 1 : 0) | (extensions.depth ? 2 : 0) | (extensions.height ? 4 : 0)
        | (faceCamera.width ? 8 : 0) | (faceCamera.depth ? 16 : 0) | (faceCamera.height ? 32 : 0)
        | (drawArrows ? 64 : 0) | (Z_up_orientation ? 128 : 0) | (ReadableLabels ? 256 : 0);

    /// <summary>With automatic placement, a camera and an object that have not moved leave the figure as it is.</summary>
    private bool SameAsLastPass(Camera? camera, out LevelView.Key seen)
    {
        seen = camera is null ? default : LevelView.Key.Of(camera);
        if (!placementOptions.floating || camera is null)
        {
            _lastPassKept = false;
            return false;
        }
        var inputs = new PassInputs(seen, Transform.LocalToWorld, Switches, MinLabelPixels, GroundHeight);
        // As bytes: the inputs are large and compared for every figure every frame.
        bool same = _lastPassKept && Bytes(inputs).SequenceEqual(Bytes(_lastPass));
        (_lastPass, _lastPassKept) = (inputs, true);
        return same;
    }

    private static ReadOnlySpan<byte> Bytes<T>(in T value) where T : unmanaged => MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value));

    private void RebuildOnSizeChange()
    {
        if (BoxColliderInUse is not { } collider)
        {
            if (!Differs(Transform.LocalScale, previousScale)) return;
            SetPoints();
            AddText();
            return;
        }
        var t = collider.Transform;
        if (!t.HasChanged) return;
        // Cleared here, or a flag that nothing else clears would rebuild and log every frame.
        t.HasChanged = false;
        SetPoints();
        AddText();
        if (IsRotated(t) && collider.Node.Parent == Node)
            Scene.Log.Error("local rotation of boundsFromBoxCollider is not supported");
    }

    /// <summary>Moving or turning alone rebuilds nothing: the figure lives in the object's frame.</summary>
    private void RememberPose()
    {
        var position = Transform.Position;
        var rotation = Transform.WorldRotation;
        var scale = Transform.LocalScale;
        if (!Differs(position, previousPosition) && !Differs(rotation, previousRotation)
            && !Differs(scale, previousScale) && !placementOptions.floating)
            return;
        previousRotation = rotation;
        previousPosition = position;
        previousScale = scale;
    }

    /// <summary>Turns each camera-facing label's placement node towards the camera, upright as seen from it.</summary>
    private void FaceLabels(Camera camera)
    {
        if (!faceCamera.height && !faceCamera.width && !faceCamera.depth) return;
        CandidatesMoved();
        var p = camera.Transform.Position;
        var forward = Transform.Forward;
        if (faceCamera.height) Face(hDimensionMesh, p, Z_up_orientation ? forward : Transform.Up, camera);
        if (faceCamera.width) Face(wDimensionMesh, p, Z_up_orientation ? forward : Transform.Right, camera);
        if (faceCamera.depth) Face(dDimensionMesh, p, forward, camera);
    }

    private static void Face(Node? label, Vector3 p, Vector3 up, Camera camera)
    {
        if (label?.Parent is not { } placement) return;
        var t = placement.Transform;
        t.LookAt(p, up);
        if (camera.Transform.InverseTransformDirection(t.Up).X < 0f) t.Rotate(new Vector3(0f, 0f, 180f));
    }

    // ---- the choice ----------------------------------------------------------------------------

    /// <summary>
    /// Height takes the edge leftmost on the screen, width and depth the highest, judged without the camera's
    /// roll; then of the two candidates at that edge the one facing the camera more squarely.
    /// </summary>
    private void SortDimPositions()
    {
        if (Camera is { } camera) SortDimPositions(LevelView.Of(camera, ref _view));
    }

    /// <summary>The candidate each axis took last, or -1: its polyline and arrowheads are the chosen ones while it stays.</summary>
    private readonly int[] _chosen = [-1, -1, -1];

    private void SortDimPositions(LevelView view)
    {
        if (EdgesHeight.Length == 0) return;
        ref readonly var projection = ref view.Projection;
        var g = Transform.LocalScale;
        SeeCandidates();

        foreach (var axis in LabelOrder)
        {
            int k = ChooseSide(axis, 2 * HighestEdge(axis, projection), projection, view.Position, out var turn);
            PlaceLabel(axis, k, turn, g, view);
            if (_chosen[(int)axis] == k) continue;
            CopyChosen(axis, k);
            _chosen[(int)axis] = k;
            _linesStale = true;
        }
        if (drawArrows) CopyArrowsToTriangles();
        else triangles = [];
    }

    // What the choice reads of the candidates, in the world and in one place: per axis its four edge points, and
    // where its eight placement nodes stand and face. Kept while the object and its candidates stay where they are.
    private readonly Vector3[] _edgesSeen = new Vector3[12];
    private readonly (Vector3 Position, Vector3 Forward)[] _placementsSeen = new (Vector3, Vector3)[24];
    private (Matrix4x4 ToWorld, Quaternion Rotation)? _candidatesSeenFrom;

    /// <summary>The candidates were built again or turned: what the choice reads of them is to be read again.</summary>
    private void CandidatesMoved() => _candidatesSeenFrom = null;

    private void SeeCandidates()
    {
        var from = (Transform.LocalToWorld, Transform.WorldRotation);
        if (_candidatesSeenFrom == from) return;
        _candidatesSeenFrom = from;
        foreach (ref var frame in _labelFrames.AsSpan()) frame.Candidate = -1;
        foreach (var axis in LabelOrder)
        {
            var edges = Edges(axis);
            for (int i = 0; i < 4; i++) _edgesSeen[4 * (int)axis + i] = Vector3.Transform(edges[i], from.LocalToWorld);
            var nodes = Placements(axis);
            for (int k = 0; k < 8; k++) _placementsSeen[8 * (int)axis + k] = (nodes[k].Transform.Position, nodes[k].Transform.Forward);
        }
    }

    /// <summary>How far along the axis's preferred screen direction a point lies: left for height, up for the others.</summary>
    private static float ScreenRank(Axis axis, Vector3 screen) => axis == Axis.Height ? -screen.X : screen.Y;

    /// <summary>The edge ranking highest; strict comparison, so on a tie the lower edge stays.</summary>
    private int HighestEdge(Axis axis, in ScreenProjection view)
    {
        var edges = _edgesSeen.AsSpan(4 * (int)axis, 4);
        int best = 0;
        float bestRank = ScreenRank(axis, view.WorldToScreenPoint(edges[0]));
        for (int i = 1; i < edges.Length; i++)
        {
            float rank = ScreenRank(axis, view.WorldToScreenPoint(edges[i]));
            if (rank > bestRank)
            {
                best = i;
                bestRank = rank;
            }
        }
        return best;
    }

    /// <summary>Of candidates k and k + 1 at one edge, the one whose label the camera sees more squarely, and the label's turn.</summary>
    private int ChooseSide(Axis axis, int k, in ScreenProjection view, Vector3 p, out Quaternion turn)
    {
        var own = _placementsSeen[8 * (int)axis + k];
        var other = _placementsSeen[8 * (int)axis + k + 1];
        if (Flag(faceCamera, axis))
        {
            turn = FacingTurn;
            bool otherRanksHigher = ScreenRank(axis, view.WorldToScreenPoint(other.Position))
                                    > ScreenRank(axis, view.WorldToScreenPoint(own.Position));
            return Flag(extensions, axis) && otherRanksHigher ? k + 1 : k;
        }
        float qOwn = Vector3.Dot(own.Forward, p - own.Position);
        float qOther = Vector3.Dot(other.Forward, p - other.Position);
        bool takeOther = MathF.Abs(qOther) > MathF.Abs(qOwn);
        // A camera in front of the label's forward side reads it mirrored without a half turn.
        turn = (takeOther ? qOther : qOwn) > 0f ? HalfTurn : Quaternion.Identity;
        return takeOther ? k + 1 : k;
    }

    /// <summary>
    /// Hangs the label on candidate k with a world scale of 0.02 and 0.1 world units beyond the box edge at
    /// any object scale: s is the object's scale along the candidate's d, t along its f. The pose is worked out
    /// first and only what differs is written, so that a label that stays put is no moved transform.
    /// </summary>
    private void PlaceLabel(Axis axis, int k, Quaternion turn, Vector3 g, LevelView view)
    {
        if (Label(axis) is not { IsAlive: true } label) return;
        var row = CandidatesOf(axis)[k];
        float s = Vector3.Dot(Vector3.Abs(row.d), g);
        float t = Vector3.Dot(Vector3.Abs(row.f), g);
        var placement = Placements(axis)[k];
        var pose = new LabelPose(new Vector3(0f, 0.1f / s - 0.1f, 0f), turn, new Vector3(0.02f / Vector3.Dot(Along(axis), g), 0.02f / s, 0.02f / t));
        ref var frame = ref _labelFrames[(int)axis];
        if (frame.Candidate != k || frame.Turn != turn || frame.Scale != g)
        {
            var parent = placement.Transform.LocalToWorld;
            frame = new LabelFrame { Candidate = k, Turn = turn, Scale = g, Parent = parent, Placed = pose.ToWorld(parent) };
        }
        KeepReadable(axis, ref pose, ref frame, view);
        // Its whole local pose is written next, so where it stood in the world does not matter.
        if (label.Parent != placement) label.SetParent(placement, keepWorldPose: false);
        pose.WriteTo(label.Transform);
    }

    /// <summary>
    /// What a label's pose is worked out from while its candidate, its turn, the object's scale and the candidates
    /// stay: the placement node's local-to-world matrix, its inverse once needed, and the label's matrix as placed.
    /// </summary>
    private struct LabelFrame
    {
        public int Candidate;
        public Quaternion Turn;
        public Vector3 Scale;
        public Matrix4x4 Parent;
        public Matrix4x4 Placed;
        private Matrix4x4? _toParent;

        /// <summary>A world point in the placement node's frame, as setting the label's world position works it out.</summary>
        public Vector3 LocalPoint(Vector3 world)
        {
            if (_toParent is null)
            {
                Matrix4x4.Invert(Parent, out var toParent);
                _toParent = toParent;
            }
            return Vector3.Transform(world, _toParent.Value);
        }
    }

    private readonly LabelFrame[] _labelFrames = [new() { Candidate = -1 }, new() { Candidate = -1 }, new() { Candidate = -1 }];

    /// <summary>A label's local pose on its placement node, worked out before any of it is written.</summary>
    private struct LabelPose(Vector3 position, Quaternion turn, Vector3 scale)
    {
        public Vector3 Position = position;
        public Vector3 Scale = scale;
        /// <summary>As given; the transform keeps it normalised, as <see cref="Rotation"/> is.</summary>
        private readonly Quaternion _turn = turn;
        private readonly Quaternion Rotation = Quaternion.Normalize(turn);

        /// <summary>The label's local-to-world matrix under a parent, worked out as its transform does.</summary>
        public readonly Matrix4x4 ToWorld(in Matrix4x4 parent) =>
            Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position) * parent;

        /// <summary>Writes what differs, to the bit, so that a label that stays put is no moved transform.</summary>
        public readonly void WriteTo(Transform t)
        {
            if (!Same(t.LocalPosition, Position)) t.LocalPosition = Position;
            if (!Same(t.LocalRotation, Rotation)) t.LocalRotation = _turn;
            if (!Same(t.LocalScale, Scale)) t.LocalScale = Scale;
        }

        private static bool Same(Vector3 a, Vector3 b) => Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z);

        private static bool Same(Quaternion a, Quaternion b) => Same(new Vector3(a.X, a.Y, a.Z), new Vector3(b.X, b.Y, b.Z)) && Bits(a.W) == Bits(b.W);

        private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
    }
}
