/*
 * Checks two ways a scene reports edits: at once, through StructureVersion and the Rehung event,
 * and later, through the journal that TrackChanges returns. The theory makes one edit per case on
 * a small tree and compares both immediate signals. The other test makes several edits, takes the
 * journal, and checks what each of its three lists then holds.
 */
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
    [InlineData("goes on another layer", true, false)]
    [InlineData("is hidden", true, false)]
    [InlineData("only moves", false, false)]
    public void WhatRunsInTheTreeMovesTheStructureOnAndWhereItHangsIsHeardAsARehang(string edit, bool structure, bool rehung)
    {
        var scene = new Scene();
        var (a, b, hidden) = (scene.CreateNode("a"), scene.CreateNode("b"), scene.CreateNode("hidden"));
        hidden.SetActive(false);
        var child = scene.CreateNode("child", a);
        scene.CreateNode("sibling", a);
        // Read after the tree is built, and Rehung is subscribed after it too, so only the edit
        // under test counts.
        var s = scene.StructureVersion;
        var heard = new List<Node>();
        scene.Rehung += heard.Add;
        switch (edit)
        {
            case "moves to another live parent": child.SetParent(b); break;
            case "moves under a hidden parent": child.SetParent(hidden); break;
            // The child was created before its sibling, so index 1 really changes the order.
            case "takes another place among siblings": child.SetSiblingIndex(1); break;
            case "goes on another layer": child.Layer = 4; break;
            case "is hidden": child.SetActive(false); break;
            case "only moves": child.Transform.Position = Vector3.One; break;
        }
        Assert.Equal(structure, scene.StructureVersion != s);
        // List equality also fails on a second report of the child or a report of another node.
        Assert.Equal(rehung ? [child] : [], heard);
    }

    [Fact]
    public void TheJournalHoldsEachChangeOnceUntilTaken()
    {
        var scene = new Scene();
        var parent = scene.CreateNode("parent");
        var child = scene.CreateNode("child", parent);
        var journal = scene.TrackChanges();
        List<Node> restructured = new();
        List<Transform> moved = new();
        List<Component> redrawn = new();

        var filter = child.AddComponent<MeshFilter>();
        child.SetActive(false);
        child.SetActive(true);
        parent.Transform.Position = Vector3.One;
        parent.Transform.Rotate(new Vector3(0, 90, 0));
        filter.Mesh = Mesh.Box();
        filter.Mesh = Mesh.Box();
        journal.Take(ref restructured, ref moved, ref redrawn);
        Assert.Equal([child], restructured);
        // The child never moved itself; it is listed because its parent did, and after it.
        Assert.Equal([parent.Transform, child.Transform], moved);
        Assert.Equal([filter], redrawn);

        // The lists still hold the first results, so empty ones show that Take discards old
        // contents.
        journal.Take(ref restructured, ref moved, ref redrawn);
        Assert.Empty(restructured);
        Assert.Empty(moved);
        Assert.Empty(redrawn);
        child.Transform.LocalScale = Vector3.One * 2;
        scene.DestroyImmediate(parent);
        journal.Take(ref restructured, ref moved, ref redrawn);
        Assert.Equal([child.Transform], moved);
        // Destroying a subtree reports its root only, while the child's earlier move stays listed.
        Assert.Equal([parent], restructured);
    }
}
