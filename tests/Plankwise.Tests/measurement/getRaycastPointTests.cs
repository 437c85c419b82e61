/*
 * Checks how a pointer position becomes a measuring point. The picker casts a ray through the
 * pointer, keeps the point where it meets a surface, optionally moves it to the nearest vertex or
 * box corner, and on a press hands it to the distance tool. The tests place objects in a
 * MeasureScene, move or click the scripted pointer at projected world positions, and read the
 * result from the picker or from the tool's first point. Measuring and snapping start switched
 * off, so each test turns on what it needs.
 */
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Math;
using Plankwise.Platform.Physics;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Services;
using Plankwise.Platform.Ui;

namespace Plankwise.Tests.Measurement;

public class getRaycastPointTests
{
    private readonly MeasureScene _s = new();

    /// <summary>
    /// The node carries a mesh for snapping and a collider for the ray. The collider is given no
    /// mesh of its own here; one test replaces it to make the two differ.
    /// </summary>
    private Node MeshObject(Mesh mesh, Vector3 position = default, Vector3? scale = null, Vector3 euler = default)
    {
        var node = _s.Scene.CreateNode("Object");
        node.Transform.Position = position;
        node.Transform.LocalScale = scale ?? Vector3.One;
        node.Transform.LocalEulerAngles = euler;
        node.AddComponent<MeshFilter>().Mesh = mesh;
        node.AddComponent<MeshCollider>();
        return node;
    }

    /// <summary>
    /// One group in state 1 proves that exactly one point arrived, so a press that was counted
    /// twice fails here.
    /// </summary>
    private Vector3 OnlyPoint()
    {
        Assert.Single(_s.Distances.MakerGroupList);
        Assert.Equal(1, _s.Distances.ActualState);
        return _s.Distances.FirstPoint;
    }

    [Fact]
    public void MeasuringIsOffAfterStartAndAPressThenMakesNoPoint()
    {
        _s.Wall();
        Assert.False(_s.Picker.activate);
        Assert.False(_s.Picker.maker!.ActiveSelf);
        // btnActive is the "off" indicator, so it shows while measuring is off and the cursor node
        // is hidden.
        Assert.True(_s.Picker.btnActive!.ActiveSelf);
        _s.ClickAt(new Vector3(1, 1, 0));
        Assert.Empty(_s.Distances.MakerGroupList);
        Assert.Equal(0, _s.Count("Did Hit Mouse Down"));

        _s.Picker.activateBtn();
        Assert.True(_s.Picker.maker.ActiveSelf);
        Assert.False(_s.Picker.btnActive.ActiveSelf);
        _s.ClickAt(new Vector3(1, 1, 0));
        Near.Equal(new Vector3(1, 1, 0), OnlyPoint(), 1e-4f);
        Assert.Equal(1, _s.Count("Did Hit Mouse Down"));
    }

    /// <summary>
    /// A 40 × 20 pixel button centred on the pointer lies over the wall. The wall alone would give
    /// a point, so the empty list shows that the interface takes precedence.
    /// </summary>
    [Fact]
    public void APressOverAButtonMakesNoPointAndNoLogLine()
    {
        _s.Wall();
        _s.Picker.activateMeasurement();
        var button = _s.Scene.CreateNode("Button");
        button.AddComponent<Button>();
        var at = _s.ScreenOf(new Vector3(1, 1, 0));
        _s.Scene.EventSystem.SetElements([(button, new ScreenRect(at.X - 20, at.Y - 10, 40, 20))]);
        _s.ClickAt(new Vector3(1, 1, 0));
        Assert.Empty(_s.Distances.MakerGroupList);
        Assert.Equal(0, _s.Count("Did Hit Mouse Down"));
    }

    [Fact]
    public void OverEmptySpaceAPressSendsTheLastSurfacePoint()
    {
        // At scale 4 the wall spans -2 to 2, so (1.5, -1) lies on it and x = 30 is well beside it.
        _s.Wall().Transform.LocalScale = new Vector3(4, 4, 1);
        _s.Picker.activateMeasurement();
        _s.PointAt(new Vector3(1.5f, -1, 0));
        _s.ClickAt(new Vector3(30, 0, 0)); // beside the wall
        Near.Equal(new Vector3(1.5f, -1, 0), OnlyPoint(), 1e-4f);
    }

    /// <summary>
    /// There is no surface in this scene, so the picker has never moved. The press therefore sends
    /// the position its node was created at, which shows that the node's own position is the point
    /// sent.
    /// </summary>
    [Fact]
    public void BeforeAnyHitAPressSendsThePickersStartingPosition()
    {
        var s = new MeasureScene(pickerStart: new Vector3(7, 8, 9));
        s.Picker.activateMeasurement();
        s.ClickAt(new Vector3(1, 1, 0));
        Assert.Equal(new Vector3(7, 8, 9), s.Distances.FirstPoint);
    }

    /// <summary>
    /// The indicator stands for "snapping off", so its visibility is the opposite of the snap flag.
    /// </summary>
    [Fact]
    public void TogglingSnappingHidesItsIndicatorThenShowsIt()
    {
        Assert.False(_s.Picker.snap);
        _s.Picker.activateSnap();
        Assert.True(_s.Picker.snap);
        Assert.False(_s.Picker.btnSnap!.ActiveSelf);
        _s.Picker.activateSnap();
        Assert.False(_s.Picker.snap);
        Assert.True(_s.Picker.btnSnap.ActiveSelf);
    }

    [Fact]
    public void OnATurnedAndScaledBoxTheSnappedPointIsTheVisibleCorner()
    {
        // A board 0.8 × 0.2 × 0.3 turned 30° about y and 20° about x: its mesh corner (0.5, 0.5, -0.5) lies at
        // that corner carried through the board's world matrix, not at the bounds centre plus (0.5, 0.5, -0.5).
        var board = MeshObject(Mesh.Box(), new Vector3(0.3f, -0.2f, 1), new Vector3(0.8f, 0.2f, 0.3f), new Vector3(20, 30, 0));
        var corner = board.Transform.TransformPoint(new Vector3(0.5f, 0.5f, -0.5f));
        _s.Picker.activateMeasurement();
        _s.Picker.activateSnap();
        // Just inside the corner on the screen: the ray meets the board next to it.
        var towardsCentre = Vector3.Normalize(board.Transform.Position - corner) * 0.02f;
        _s.ClickAt(corner + towardsCentre);
        Near.Equal(corner, _s.Picker.closestPoint, 1e-5f);
        Near.Equal(corner, OnlyPoint(), 1e-5f);
        // Guards the test itself: if the bounds centre plus the offset happened to equal the
        // corner, a wrong calculation would pass unnoticed.
        Assert.NotEqual(board.GetComponent<MeshCollider>()!.WorldBounds.Center + new Vector3(0.5f, 0.5f, -0.5f), corner);
    }

    [Fact]
    public void ABoxColliderWithoutAMeshSnapsToItsCornerInWorldSpace()
    {
        // A cabinet: a box collider over its unit box, scaled to 0.6 × 0.72 × 0.59, its parts below it.
        var cabinet = _s.Scene.CreateNode("Cabinet");
        cabinet.Transform.Position = new Vector3(-1, -0.5f, 0.5f);
        cabinet.Transform.LocalScale = new Vector3(0.6f, 0.72f, 0.59f);
        cabinet.Transform.LocalEulerAngles = new Vector3(0, 15, 0);
        var collider = cabinet.AddComponent<BoxCollider>();
        // Raises the box by half its height so that it stands on the node's origin; its top
        // corners then lie at local y = 1, as used for the expected corner.
        collider.Center = new Vector3(0, 0.5f, 0);
        var topLeftFront = cabinet.Transform.TransformPoint(new Vector3(-0.5f, 1, -0.5f));
        _s.Picker.activateMeasurement();
        _s.Picker.activateSnap();
        // Moves the press right and down from the corner so that the ray meets the front face
        // instead of passing the edge.
        _s.ClickAt(topLeftFront + new Vector3(0.03f, -0.03f, 0));
        Near.Equal(topLeftFront, OnlyPoint(), 1e-5f);
    }

    [Fact]
    public void OfTwoEquallyNearVerticesTheLowerIndexWins()
    {
        // A square at z = 0 whose vertices 1 (1, -1) and 2 (-1, -1) lie equally far from (0, -0.5, 0).
        var mesh = new Mesh("square") { Vertices = [new(-1, 1, 0), new(1, -1, 0), new(-1, -1, 0), new(1, 1, 0)] };
        // The triangles name vertex 2 before vertex 1, so a search in triangle order would pick
        // the wrong one of the two. Both lie √1.25 ≈ 1.118 from the pointer, the other two about
        // 1.803.
        mesh.Triangles = [2, 0, 3, 2, 3, 1];
        MeshObject(mesh);
        _s.Picker.activateMeasurement();
        _s.Picker.activateSnap();
        // The screen's middle column: the ray's x is exactly 0, so the two distances are exactly equal.
        _s.Input.MoveTo(_s.Scene.Screen.Width / 2f, _s.ScreenOf(new Vector3(0, -0.5f, 0)).Y);
        _s.Frames();
        Assert.Equal(new Vector3(1, -1, 0), _s.Picker.closestPoint);
    }

    /// <summary>
    /// The search accepts only vertices nearer than 1000 and otherwise stays at index 0. Vertex 2
    /// is the nearest at 3000 and vertex 0 lies about 4243 away, yet vertex 0 is the result.
    /// </summary>
    [Fact]
    public void WithEveryVertex1000OrMoreAwayVertexZeroIsTaken()
    {
        var mesh = new Mesh("huge") { Vertices = [new(-3000, -3000, 0), new(3000, -3000, 0), new(0, 3000, 0)] };
        mesh.Triangles = [0, 2, 1];
        MeshObject(mesh);
        _s.Picker.activateMeasurement();
        _s.Picker.activateSnap();
        _s.PointAt(Vector3.Zero);
        Assert.Equal(new Vector3(-3000, -3000, 0), _s.Picker.closestPoint);
    }

    [Fact]
    public void ANodeWhoseMeshHasNoVerticesKeepsTheRayPointAndLaterFramesStillPick()
    {
        var hitMesh = Mesh.Plane(4, 4);
        var node = MeshObject(new Mesh("empty"), euler: new Vector3(-90, 0, 0));
        // The ray needs something to hit, so the collider gets a plane while the mesh used for
        // snapping stays empty.
        node.GetComponent<MeshCollider>()!.SharedMesh = hitMesh;
        _s.Picker.activateMeasurement();
        _s.Picker.activateSnap();
        _s.PointAt(new Vector3(0.3f, 0.4f, 0));
        Near.Equal(new Vector3(0.3f, 0.4f, 0), _s.Picker.Transform.Position, 1e-4f);
        // A second move shows that the picker goes on working after the frame that found no
        // vertices.
        _s.PointAt(new Vector3(-0.6f, 0.2f, 0));
        Near.Equal(new Vector3(-0.6f, 0.2f, 0), _s.Picker.Transform.Position, 1e-4f);
    }

    [Fact]
    public void OnlyLayerDefaultIsPickedAndVerticesAreTracedOnlyWhenTracing()
    {
        var near = _s.Wall();
        near.Layer = Layers.Measurement;
        // The box's front face is at z = 3, behind the wall at z = 0. Hitting it means that the
        // ray passed through the wall on the Measurement layer.
        var far = MeshObject(Mesh.Box(), new Vector3(0, 0, 3.5f), new Vector3(4, 4, 1));
        _s.Picker.activateMeasurement();
        _s.Picker.activateSnap();
        _s.PointAt(new Vector3(0.5f, 0.5f, 3));
        Assert.Same(far, _s.Picker.hitObj);
        Assert.DoesNotContain(_s.Sink.Entries, e => e.Level == LogLevel.Trace);
        // Lowering the level lets trace entries through. The box mesh has four vertices on each of
        // six faces, so a single frame must add 24.
        _s.Scene.Log.MinimumLevel = LogLevel.Trace;
        _s.Frames();
        Assert.Equal(24, _s.Sink.Entries.Count(e => e.Level == LogLevel.Trace)); // the box mesh's vertices
    }
}
