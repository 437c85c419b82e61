// The camera-driven choice of a dimension box: per axis the edge and side that face the camera, the label's
// turn and size; and the per-frame pass that rebuilds on a change of size, runs the choice and faces labels.
using System.Numerics;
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
        if (SameAsLastPass(camera)) return;
        if (placementOptions.floating) SortDimPositions();
        SetLines();
        if (camera is not null) FaceLabels(camera);
    }

    /// <summary>What the choice, the lines and the facing follow; with all of it as in the last pass, the pass would change nothing.</summary>
    private readonly record struct PassInputs(
        Camera? Camera, Matrix4x4 CameraPose, float FieldOfView, float OrthographicSize, int Width, int Height, Matrix4x4 Object, int Flags);

    private PassInputs? _lastPass;

    /// <summary>Forgets the last pass, so that the next one runs: after a rebuild of the candidates or the labels.</summary>
    private void PassStale() => _lastPass = null;

    /// <summary>With automatic placement, a camera and an object that have not moved leave the figure as it is.</summary>
    private bool SameAsLastPass(Camera? camera)
    {
        if (!placementOptions.floating || camera is null)
        {
            _lastPass = null;
            return false;
        }
        int flags = (extensions.width ? 1 : 0) | (extensions.depth ? 2 : 0) | (extensions.height ? 4 : 0)
            | (faceCamera.width ? 8 : 0) | (faceCamera.depth ? 16 : 0) | (faceCamera.height ? 32 : 0)
            | (drawArrows ? 64 : 0) | (Z_up_orientation ? 128 : 0);
        var inputs = new PassInputs(camera, camera.Transform.LocalToWorld, camera.FieldOfView, camera.Orthographic ? camera.OrthographicSize : 0f, camera.PixelWidth, camera.PixelHeight,
            Transform.LocalToWorld, flags);
        if (_lastPass == inputs) return true;
        _lastPass = inputs;
        return false;
    }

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
        if (Camera is not { } camera || EdgesHeight.Length == 0) return;
        var euler = Rotation.ToEuler(camera.Transform.WorldRotation);
        var view = camera.ProjectionWith(Rotation.Euler(euler.X, euler.Y, 0f));
        var p = camera.Transform.Position;
        var g = Transform.LocalScale;
        var toWorld = Transform.LocalToWorld;

        foreach (var axis in LabelOrder)
        {
            int k = ChooseSide(axis, 2 * HighestEdge(axis, view, toWorld), view, p, out var turn);
            PlaceLabel(axis, k, turn, g);
            KeepReadable(axis, camera);
            CopyChosen(axis, k);
        }
        if (drawArrows) CopyArrowsToTriangles();
        else triangles = [];
    }

    /// <summary>How far along the axis's preferred screen direction a point lies: left for height, up for the others.</summary>
    private static float ScreenRank(Axis axis, Vector3 screen) => axis == Axis.Height ? -screen.X : screen.Y;

    /// <summary>The edge ranking highest; strict comparison, so on a tie the lower edge stays.</summary>
    private int HighestEdge(Axis axis, in ScreenProjection view, in Matrix4x4 toWorld)
    {
        var edges = Edges(axis);
        int best = 0;
        float bestRank = ScreenRank(axis, view.WorldToScreenPoint(Vector3.Transform(edges[0], toWorld)));
        for (int i = 1; i < edges.Length; i++)
        {
            float rank = ScreenRank(axis, view.WorldToScreenPoint(Vector3.Transform(edges[i], toWorld)));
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
        var nodes = Placements(axis);
        var own = nodes[k].Transform;
        var other = nodes[k + 1].Transform;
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
    /// any object scale: s is the object's scale along the candidate's d, t along its f.
    /// </summary>
    private void PlaceLabel(Axis axis, int k, Quaternion turn, Vector3 g)
    {
        if (Label(axis) is not { IsAlive: true } label) return;
        var row = CandidatesOf(axis)[k];
        float s = Vector3.Dot(Vector3.Abs(row.d), g);
        float t = Vector3.Dot(Vector3.Abs(row.f), g);
        label.SetParent(Placements(axis)[k], keepWorldPose: true);
        var lt = label.Transform;
        lt.LocalPosition = new Vector3(0f, 0.1f / s - 0.1f, 0f);
        lt.LocalRotation = turn;
        lt.LocalScale = new Vector3(0.02f / Vector3.Dot(Along(axis), g), 0.02f / s, 0.02f / t);
    }
}
