using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;

namespace Plankwise.Platform.Tests.Engine;

public class ChangeTrackingTests
{
    [Theory]
    [InlineData("moves to another live parent", false, true)]
    [InlineData("moves under a hidden parent", true, true)]
    [InlineData("takes another place among siblings", false, true)]
    [InlineData("goes on another layer", true, true)]
    [InlineData("is hidden", true, true)]
    [InlineData("only moves", false, false)]
    public void WhatRunsInTheTreeMovesTheStructureOnAndWhereItHangsTheHierarchy(string edit, bool structure, bool hierarchy)
    {
        var scene = new Scene();
        var (a, b, hidden) = (scene.CreateNode("a"), scene.CreateNode("b"), scene.CreateNode("hidden"));
        hidden.SetActive(false);
        var child = scene.CreateNode("child", a);
        scene.CreateNode("sibling", a);
        var (s, h) = (scene.StructureVersion, scene.HierarchyVersion);
        switch (edit)
        {
            case "moves to another live parent": child.SetParent(b); break;
            case "moves under a hidden parent": child.SetParent(hidden); break;
            case "takes another place among siblings": child.SetSiblingIndex(1); break;
            case "goes on another layer": child.Layer = 4; break;
            case "is hidden": child.SetActive(false); break;
            case "only moves": child.Transform.Position = Vector3.One; break;
        }
        Assert.Equal(structure, scene.StructureVersion != s);
        Assert.Equal(hierarchy, scene.HierarchyVersion != h);
    }

    [Fact]
    public void TheJournalHoldsEachMovedTransformAndRedrawnRendererOnceUntilTaken()
    {
        var scene = new Scene();
        var parent = scene.CreateNode("parent");
        var child = scene.CreateNode("child", parent);
        var filter = child.AddComponent<MeshFilter>();
        var journal = scene.TrackChanges();
        List<Transform> moved = new();
        List<Component> redrawn = new();

        parent.Transform.Position = Vector3.One;
        parent.Transform.Rotate(new Vector3(0, 90, 0));
        filter.Mesh = Mesh.Box();
        filter.Mesh = Mesh.Box();
        journal.Take(ref moved, ref redrawn);
        Assert.Equal([parent.Transform, child.Transform], moved);
        Assert.Equal([filter], redrawn);

        journal.Take(ref moved, ref redrawn);
        Assert.Empty(moved);
        Assert.Empty(redrawn);
        child.Transform.LocalScale = Vector3.One * 2;
        journal.Take(ref moved, ref redrawn);
        Assert.Equal([child.Transform], moved);
    }
}
