/*
 * Checks parentObjManager, which gives the objects in the container tagged "Parent" a DimBox with
 * shared materials and font, and rewrites their labels when the unit changes. The first class
 * builds the manager on a bare DimScene, with the unit taken from a field; the second uses the one
 * wired into the editor, together with the switch that hides the figures. addDimBox equips objects
 * that have no box yet, while updateFormat changes the boxes already there, so tests call them in
 * that order.
 */
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Services;
using Spanlite;

namespace Plankwise.Tests.Dimensions;

public sealed class parentObjManagerTests : IDisposable
{
    private readonly DimScene _w = new();
    private readonly Node _container;
    private readonly parentObjManager _manager;
    /// <summary>
    /// The manager reads this through a delegate, so assigning it changes the unit for the next
    /// call: 0 gives millimetres, 1 inches.
    /// </summary>
    private int _unitID;
    /// <summary>
    /// Fixes the decimal point the expected labels contain, such as "23.62 in"; Dispose ends it
    /// after each test.
    /// </summary>
    private readonly CultureScope _culture = new("en-US");

    public parentObjManagerTests()
    {
        _container = _w.Scene.CreateNode("parentObj");
        _container.Tag = "Parent";
        _manager = _container.AddComponent<parentObjManager>();
        _manager.lineRendererMeasurement = new Material("lines");
        _manager.letterMaterial = new Material("letters");
        _manager.font = new Font("labels", size: 40);
        _manager.unitManagerScript = () => _unitID;
    }

    public void Dispose() => _culture.Dispose();

    /// <summary>A board of extents (0.3, 0.4, 0.01) in the container.</summary>
    private Node Board(string name = "board") => _w.Box(name, new Vector3(0.6f, 0.8f, 0.02f), _container);

    /// <summary>
    /// Width, height and depth labels in that order. The object must already have its dimension
    /// box, or this throws.
    /// </summary>
    private static string[] Texts(Node obj)
    {
        var box = obj.GetComponent<DimBox>()!;
        return [box.wtm!.Text, box.htm!.Text, box.dtm!.Text];
    }

    [Fact]
    public void InMillimetresEachObjectGetsLabelsAndDimensionLinesWithoutArrowheads()
    {
        var board = Board();
        _manager.addDimBox();
        _w.Scene.Step(1);
        var box = board.GetComponent<DimBox>()!;
        // The board measures 0.6 × 0.8 × 0.02 m, twice its extents.
        Assert.Equal(["600 mm", "800 mm", "20 mm"], Texts(board));
        Assert.Equal(21, box.lines.GetLength(0));
        Assert.Empty(box.triangles);
        Assert.Same(_manager.lineRendererMeasurement, box.lineMaterial);
        Assert.Equal((_manager.letterMaterial, _manager.font), (box.letterMaterial, box.font));
        Assert.True(box.placementOptions.floating);
        Assert.Same(_w.Camera, box.mainCamera);
        Assert.Single(_w.Scene.Draw.For(_w.Camera));
    }

    [Fact]
    public void AFigureAttachedInInchesShowsTheFormatOfOneReformattedLater()
    {
        _unitID = 1;
        var board = Board();
        _manager.addDimBox();
        // 39.370102 × 0.6 = 23.622, × 0.8 = 31.496, × 0.02 = 0.787, to two decimals
        Assert.Equal(["23.62 in", "31.50 in", "0.79 in"], Texts(board));
        // Attaching and reformatting must produce the same text, so this call may change nothing.
        _manager.updateFormat();
        Assert.Equal(["23.62 in", "31.50 in", "0.79 in"], Texts(board));
    }

    [Fact]
    public void ASecondCallOnlyEquipsObjectsWithoutADimensionBox()
    {
        var first = Board("first");
        _manager.addDimBox();
        var box = first.GetComponent<DimBox>()!;
        _unitID = 1;
        var second = Board("second");
        _manager.addDimBox();
        // The same instance, still in millimetres: addDimBox neither replaces nor reformats a box
        // that exists, even though the unit has changed since.
        Assert.Same(box, first.GetComponent<DimBox>());
        Assert.Single(first.GetComponents<DimBox>());
        Assert.Equal("600 mm", Texts(first)[0]);
        Assert.Equal("23.62 in", Texts(second)[0]);
    }

    [Fact]
    public void UpdateFormatSwitchesEveryDimensionBoxAndSkipsObjectsWithout()
    {
        var a = Board("a");
        var b = Board("b");
        _manager.addDimBox();
        // Added after addDimBox, so it has no box when updateFormat walks the container.
        var bare = Board("bare");
        _unitID = 1;
        _manager.updateFormat();
        Assert.Equal("23.62 in", Texts(a)[0]);
        Assert.Equal("23.62 in", Texts(b)[0]);
        Assert.Null(bare.GetComponent<DimBox>());
        _unitID = 0;
        _manager.updateFormat();
        Assert.Equal("600 mm", Texts(b)[0]);
    }

    [Fact]
    public void AnEmptyContainerOrAnObjectWithoutMeshesIsNoTrouble()
    {
        _manager.addDimBox();
        _manager.updateFormat();
        Assert.Empty(_container.Children);
        var empty = _w.Scene.CreateNode("empty", _container);
        _manager.addDimBox();
        _w.Scene.Step(1);
        // With no mesh to measure the size is zero, yet the labels are still made.
        Assert.Equal(["0 mm", "0 mm", "0 mm"], Texts(empty));
    }

    [Fact]
    public void AManagerOffTheContainerFindsItByTagAtStart()
    {
        var elsewhere = _w.Scene.CreateNode("manager").AddComponent<parentObjManager>();
        var board = Board();
        // The container is looked up at start, which comes with the first step; until then this
        // call does nothing and must not throw.
        elsewhere.addDimBox();
        Assert.Null(board.GetComponent<DimBox>()); // not started yet
        _w.Scene.Step(1);
        elsewhere.addDimBox();
        Assert.NotNull(board.GetComponent<DimBox>());
    }
}

/// <summary>
/// The same manager as the editor sets it up, with its own materials, font and switch.
/// </summary>
public sealed class EditorDimensionsTests
{
    [Fact]
    public void TheManagerGivesEveryObjectOfTheContainerItsFigureAndTheSwitchHidesAndShowsThemAll()
    {
        using var _ = new CultureScope("en-US");
        // No frames run during setup, so the container and shelf can be made before the editor's
        // first step.
        using var fixture = new EditorFixture(logLevel: LogLevel.Debug, startFrames: 0);
        var editor = fixture.App;
        var container = editor.Scene.FindWithTag("Parent") ?? editor.Scene.CreateNode("parentObj");
        container.Tag = "Parent";
        var shelf = editor.Scene.CreateNode("shelf", container);
        shelf.AddComponent<MeshFilter>().Mesh = Mesh.Box(new Vector3(0.8f, 1.8f, 0.3f));
        editor.Scene.Step(1);
        editor.Dimensions.addDimBox();
        var box = shelf.GetComponent<DimBox>()!;
        Assert.Equal("800 mm", box.wtm!.Text);
        Assert.Equal(40, box.wtm.EffectiveFontSize);
        Assert.NotNull(box.lineMaterial);

        editor.DimensionsSwitch.isOn = false;
        Assert.False(box.Enabled);
        Assert.False(box.wDimensionMesh!.ActiveSelf);
        var later = editor.Scene.CreateNode("later", container);
        later.AddComponent<MeshFilter>().Mesh = Mesh.Box();
        // An object equipped while the switch is off must get a hidden figure, not wait for the
        // next switching.
        editor.Dimensions.addDimBox();
        Assert.False(later.GetComponent<DimBox>()!.Enabled);
        // The fallback of 1 makes a missing key fail, so the 0 must really have been stored.
        Assert.Equal(0, editor.Scene.Settings.GetInt(parentObjManager.ShownKey, 1));

        editor.DimensionsSwitch.isOn = true;
        // One switch brings back both the figure hidden by it and the one made while it was off.
        Assert.True(box.Enabled && later.GetComponent<DimBox>()!.Enabled);
        Assert.True(box.wDimensionMesh.ActiveSelf);
    }
}
