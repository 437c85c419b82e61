/*
 * Checks what Scene.Instantiate produces from a node tree, whether the source is a free template
 * or a node already in the scene. The tests fill component fields with values, lists, grids and
 * node references, copy the tree, and compare the copy with its source. References into the copied
 * tree must lead to the copies, and references out of it must stay as they were. Other tests cover
 * which nodes run and where a copy is placed.
 */
using System.Numerics;
using Plankwise.Platform.Engine;

namespace Plankwise.Platform.Tests.Engine;

public class CloneTests
{
    private readonly Scene _scene = new();

    [Fact]
    public void CopiesTheSubtreeAndFieldsRemappingInsideReferences()
    {
        var outside = _scene.CreateNode("outside");
        // Made with the constructor, not CreateNode, so the template is outside the scene.
        var template = new Node("shelf") { Tag = "component", Layer = 3 };
        var board = new Node("board");
        board.SetParent(template, false);
        board.Transform.LocalPosition = new Vector3(0, 1, 0);
        var holder = template.AddComponent<Holder>();
        var boardHolder = board.AddComponent<Holder>();
        holder.Number = 7;
        holder.Text = "oak";
        holder.Target = board;
        holder.Other = boardHolder;
        // One node inside the template and one outside it, so a single list exercises both
        // reference rules.
        holder.Nodes = new List<Node> { board, outside };
        holder.Values = [1, 2];
        holder.Kept = 5;
        holder.NotKept = 9;
        int raised = 0;
        holder.Changed.AddListener(() => raised++);

        var copy = _scene.Instantiate(template);
        var c = copy.GetComponent<Holder>()!;
        var copiedBoard = copy.Find("board")!;

        Assert.Equal("shelf(Clone)", copy.Name);
        Assert.Equal("board", copiedBoard.Name);
        Assert.Equal(("component", 3), (copy.Tag, copy.Layer));
        Assert.Equal(new Vector3(0, 1, 0), copiedBoard.Transform.LocalPosition);
        // NotKept was 9 on the template and is 0 here, so the copy does not receive it.
        Assert.Equal((7, "oak", 5, 0), (c.Number, c.Text, c.Kept, c.NotKept));
        Assert.Same(copiedBoard, c.Target);
        Assert.Same(copiedBoard.GetComponent<Holder>(), c.Other);
        Assert.NotSame(holder.Nodes, c.Nodes);
        Assert.Equal(new[] { copiedBoard, outside }, c.Nodes);
        Assert.NotSame(holder.Values, c.Values);
        Assert.Equal(holder.Values, c.Values);
        c.Changed.Raise();
        // The listener came along with the copied event: one raise on the copy takes the counter
        // from 0 to 1.
        Assert.Equal(1, raised);
        Assert.NotSame(holder.Changed, c.Changed);
    }

    [Fact]
    public void TemplatesNeverRunAndTheirCopiesDo()
    {
        var template = new Node("t");
        var r = template.AddComponent<Recorder>();
        // Stepping before the copy exists shows that the template stays silent by itself.
        _scene.Step(2);
        Assert.Empty(r.Journal);
        var copy = _scene.Instantiate(template).GetComponent<Recorder>()!;
        _scene.Tick(0.01f);
        Assert.Empty(r.Journal);
        Assert.Contains(copy.Journal, j => j.StartsWith("t(Clone):Start"));
    }

    [Fact]
    public void CopyWithoutParentTakesTheSourceWorldPlacement()
    {
        var parent = _scene.CreateNode("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = _scene.CreateNode("c", parent);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        var copy = _scene.Instantiate(child);
        Assert.Null(copy.Parent);
        // The parent's position plus its scale times the local offset: 10 + 2 * 1 = 12.
        Assert.Equal(new Vector3(12, 0, 0), copy.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), copy.Transform.LocalScale);
        var inParent = _scene.Instantiate(child, parent);
        // With a parent given, the local position is kept as it is, not recomputed from the world.
        Assert.Equal(new Vector3(1, 0, 0), inParent.Transform.LocalPosition);
    }

    /// <summary>
    /// Two-dimensional arrays, one of plain values and one of references.
    /// </summary>
    private sealed class GridHolder : Component
    {
        public System.Numerics.Vector3[,] Points = new System.Numerics.Vector3[0, 0];
        public Node?[,] Nodes = new Node?[0, 0];
    }

    [Fact]
    public void GridsAreCopiedAsNewGridsWithReferencesRemapped()
    {
        var outside = _scene.CreateNode("outside");
        var template = new Node("t");
        var inner = new Node("inner");
        inner.SetParent(template, false);
        var holder = template.AddComponent<GridHolder>();
        holder.Points = new Vector3[2, 2];
        // Off the diagonal, so a copy that swapped the indices would fail.
        holder.Points[1, 0] = new Vector3(1, 2, 3);
        holder.Nodes = new Node?[1, 2];
        holder.Nodes[0, 0] = inner;
        holder.Nodes[0, 1] = outside;

        var copy = _scene.Instantiate(template);
        var c = copy.GetComponent<GridHolder>()!;
        Assert.NotSame(holder.Points, c.Points);
        Assert.Equal(new Vector3(1, 2, 3), c.Points[1, 0]);
        Assert.Same(copy.Find("inner"), c.Nodes[0, 0]);
        Assert.Same(outside, c.Nodes[0, 1]);
    }
}
