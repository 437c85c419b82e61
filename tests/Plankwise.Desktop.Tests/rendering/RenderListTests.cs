/*
 * Checks that a RenderList kept across edits sorts the scene as a new one does. Room builds a
 * small scene with something for each pass, and its Sort gathers the scene into a given list and
 * then sorts it for the camera. The main test sorts a kept list, applies one named edit, steps the
 * scene, sorts again and compares every pass with a fresh list. CastersVersion must move just for
 * the edits marked as changing the casters. The last test pins down what the unedited room puts in
 * each pass.
 */
using System.Numerics;
using Plankwise.Desktop.Rendering;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;

namespace Plankwise.Desktop.Tests.Rendering;

public class RenderListTests
{
    /// <summary>
    /// A camera at the origin looking along +z at a shelf (a parent with two boards), a see-through pane, a handle
    /// drawn on top, a label and a line, all ahead of it.
    /// </summary>
    private sealed class Room
    {
        public readonly Scene Scene = new();
        public readonly Camera Camera;
        public readonly Node Shelf, Board, Pane, Label, Line, Handle;

        public Room()
        {
            Scene.Screen.Width = 1600;
            Scene.Screen.Height = 900;
            Camera = Scene.CreateNode("Camera").AddComponent<Camera>();
            Shelf = Scene.CreateNode("Shelf");
            Shelf.Transform.Position = new Vector3(0, 0, 10);
            Board = Box("Board", new Vector3(-1, 0, 0), Shelf);
            // Placed relative to the shelf at z = 10, so the boards stand at z = 10 and z = 11.
            Box("Other board", new Vector3(1, 0, 1), Shelf);
            Pane = Box("Pane", new Vector3(0, 1, 12));
            // An alpha of 0.4 is what puts the pane among the transparent items.
            Pane.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Glass") { Color = new Color(1, 1, 1, 0.4f) };
            Handle = Box("Handle", new Vector3(0, -1, 9));
            // AlwaysOnTop takes the handle out of the opaque items and into the overlay.
            Handle.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Handle") { AlwaysOnTop = true };
            Label = Scene.CreateNode("Label");
            Label.Transform.Position = new Vector3(0, 2, 11);
            Label.AddComponent<TextMesh>().Text = "60 cm";
            Line = Scene.CreateNode("Line");
            Line.Transform.Position = new Vector3(0, -2, 11);
            // Two points, the fewest that make a line.
            Line.AddComponent<LineRenderer>().SetPositions([Vector3.Zero, Vector3.UnitX]);
            Scene.CreateNode("Sun").AddComponent<Light>();
        }

        public Node Box(string name, Vector3 at, Node? parent = null)
        {
            var node = Scene.CreateNode(name, parent);
            node.Transform.LocalPosition = at;
            node.AddComponent<MeshFilter>().Mesh = Mesh.Box();
            // A material for each box, so that an edit to one board's material leaves the others
            // as they were.
            node.AddComponent<MeshRenderer>().SharedMaterial = new Material("Wood");
            return node;
        }

        /// <summary>
        /// The list is a parameter so that kept and fresh lists can be filled from the same room.
        /// Gathering has to come first: sorting works on what was gathered.
        /// </summary>
        public void Sort(RenderList list)
        {
            var (view, projection) = (ViewTransform.View(Camera), ViewTransform.Projection(Camera));
            list.Gather(Scene);
            list.Sort(Camera, new ScreenCull(view * projection, projection, Camera.PixelHeight));
        }
    }

    /// <summary>
    /// The flag says whether the edit must move CastersVersion. Turning the camera does not, as
    /// casters do not depend on the view, and neither do edits to the label or the line. Hiding the
    /// shelf and showing it again does, though the scene ends as it began: the version tells that
    /// something happened, not that the outcome differs.
    /// </summary>
    public static TheoryData<string, bool> Edits => new()
    {
        { "nothing", false },
        { "camera turns", false },
        { "shelf moves away", true },
        { "shelf moves out of view", true },
        { "board turns in place", true },
        { "board gets the glass", true },
        { "board's material turns see-through", true },
        { "board's mesh grows", true },
        { "board gets another mesh", true },
        { "board loses its mesh", true },
        { "board stops casting", true },
        { "board hidden", true },
        { "board's renderer disabled", true },
        { "board destroyed", true },
        { "board added", true },
        { "board moves to the pane", true },
        { "board moves under a hidden node", true },
        { "shelf hidden", true },
        { "shelf hidden and shown", true },
        { "shelf destroyed", true },
        { "shelf copied", true },
        { "board's filter destroyed", true },
        { "a stack of boards hidden and shown again and again", true },
        { "board on a layer the camera skips", true },
        { "pane goes to a later queue", true },
        { "label hidden", false },
        { "an empty node added", false },
        { "label's text emptied", false },
        { "label's text changes", false },
        { "label grows", false },
        { "line loses its points", false },
        { "a second list follows the scene, then the pane moves", true },
    };

    /// <summary>
    /// Makes the named edit and leaves the last step and sort to the caller. The kept list is
    /// passed in for edits that must be seen by it halfway.
    /// </summary>
    private static void Apply(Room room, RenderList kept, string edit)
    {
        var board = room.Board;
        var renderer = board.GetComponent<MeshRenderer>()!;
        switch (edit)
        {
            case "nothing": break;
            case "camera turns": room.Camera.Transform.Rotate(new Vector3(0, 10, 0)); break;
            case "shelf moves away": room.Shelf.Transform.Position = new Vector3(0, 0, 30); break;
            // Behind the camera: the boards leave the picture, and the casters must still agree
            // with those of a fresh list.
            case "shelf moves out of view": room.Shelf.Transform.Position = new Vector3(0, 0, -10); break;
            // The board keeps its place, so a list that watched positions alone would miss this.
            case "board turns in place": board.Transform.Rotate(new Vector3(0, 180, 0)); break;
            // Board and pane then share one material object, and the board has to change from the
            // opaque pass to the transparent one.
            case "board gets the glass": renderer.SharedMaterial = room.Pane.GetComponent<MeshRenderer>()!.SharedMaterial; break;
            // The same change of pass, but made inside the material, with the renderer left
            // untouched.
            case "board's material turns see-through": renderer.SharedMaterial!.Color = new Color(1, 1, 1, 0.5f); break;
            // The Mesh object stays the same while its corners spread to 40 wide, so bounds kept
            // from before no longer hold.
            case "board's mesh grows": board.GetComponent<MeshFilter>()!.Mesh!.Vertices = Mesh.Box(new Vector3(40, 1, 1)).Vertices; break;
            case "board gets another mesh": board.GetComponent<MeshFilter>()!.Mesh = Mesh.Cylinder(); break;
            case "board loses its mesh": board.GetComponent<MeshFilter>()!.Mesh = null; break;
            case "board stops casting": renderer.CastShadows = false; break;
            case "board hidden": board.SetActive(false); break;
            case "board's renderer disabled": renderer.Enabled = false; break;
            case "board destroyed": room.Scene.DestroyImmediate(board); break;
            case "board added": room.Box("New board", new Vector3(0, 0.5f, 0), room.Shelf); break;
            // The local position (−1, 0, 0) is kept, so the board jumps from (−1, 0, 10) to (−1,
            // 1, 12) in the world.
            case "board moves to the pane": board.SetParent(room.Pane, keepWorldPose: false); break;
            case "board moves under a hidden node":
                var hidden = room.Scene.CreateNode("Hidden");
                hidden.SetActive(false);
                // The board's own active flag stays on; it is hidden through its new parent.
                board.SetParent(hidden);
                break;
            case "shelf hidden": room.Shelf.SetActive(false); break;
            case "shelf hidden and shown":
                room.Shelf.SetActive(false);
                // Sorting while the shelf is hidden makes the list drop the boards, so showing
                // them again has to bring them back.
                room.Sort(kept);
                room.Shelf.SetActive(true);
                break;
            // Unlike DestroyImmediate above, this is followed by the caller's step before the list
            // is sorted again.
            case "shelf destroyed": room.Scene.Destroy(room.Shelf); break;
            // The copy brings its boards along, to (−1, 3, 14) and (1, 3, 15), while the first
            // shelf stays.
            case "shelf copied": room.Scene.Instantiate(room.Shelf).Transform.Position = new Vector3(0, 3, 14); break;
            // The renderer stays on the board but has no filter left to give it a mesh.
            case "board's filter destroyed": room.Scene.DestroyImmediate(board.GetComponent<MeshFilter>()!); break;
            case "a stack of boards hidden and shown again and again":
                // More than a thousand boards left behind: the list clears them out.
                var stack = room.Scene.CreateNode("Stack");
                // Numbered names give boards of equal depth a settled order in the comparison.
                for (int i = 0; i < 700; i++) room.Box($"Stacked {i}", new Vector3(0, i * 0.01f, 20), stack);
                for (int i = 0; i < 4; i++)
                {
                    room.Sort(kept);
                    // The stack is hidden at i = 0 and 2 and shown at i = 1 and 3. The kept list
                    // thus loses 700 boards twice, 1400 in all, and the caller's sort finds the
                    // stack shown.
                    stack.SetActive(i % 2 == 1);
                }
                break;
            case "board on a layer the camera skips":
                // Clears bit 3 alone, so the camera still draws the other layers.
                room.Camera.CullingMask = ~(1 << 3);
                board.Layer = 3;
                break;
            case "pane goes to a later queue": room.Pane.GetComponent<MeshRenderer>()!.SharedMaterial!.RenderQueue = 3500; break;
            case "label hidden": room.Label.SetActive(false); break;
            case "an empty node added": room.Scene.CreateNode("Empty", room.Shelf); break;
            case "label's text emptied": room.Label.GetComponent<TextMesh>()!.Text = ""; break;
            case "label's text changes": room.Label.GetComponent<TextMesh>()!.Text = "1 m 20 cm and a very long tail"; break;
            case "label grows": room.Label.GetComponent<TextMesh>()!.CharacterSize = 0.01f; break;
            // A single point leaves no line to draw, so the line has to drop out of the
            // transparent items.
            case "line loses its points": room.Line.GetComponent<LineRenderer>()!.PositionCount = 1; break;
            case "a second list follows the scene, then the pane moves":
                // The kept list found the new board last, the second one in the tree's order: their marks differ.
                room.Box("New board", new Vector3(0, 0.5f, 0), room.Shelf);
                room.Sort(kept);
                // This list is thrown away. What matters is that it gathers the scene between two
                // sorts of the kept one, which must still notice the pane's move.
                room.Sort(new RenderList());
                room.Pane.Transform.Position += new Vector3(0, 0, 5);
                break;
            default: throw new ArgumentException(edit);
        }
    }

    [Theory]
    [MemberData(nameof(Edits))]
    public void AKeptListSortsAsAFreshOneAfterAnEdit(string edit, bool castersChange)
    {
        var room = new Room();
        var kept = new RenderList();
        room.Sort(kept);
        // Read after the first sort, so that filling the list does not count as a change.
        int casters = kept.CastersVersion;

        Apply(room, kept, edit);
        // The step lets a destruction left to the scene take effect before either list is sorted.
        room.Scene.Step(1);
        room.Sort(kept);
        var fresh = new RenderList();
        room.Sort(fresh);

        // The order among items of equal depth is free, and so are their slots; everything else must agree.
        static IEnumerable<RenderList.Item> InOrder(List<RenderList.Item> items) =>
            items.OrderBy(i => i.Depth).ThenBy(i => i.Component.Node.Name).Select(i => i with { Slot = 0 });
        Assert.Equal(InOrder(fresh.Opaque), InOrder(kept.Opaque));
        Assert.Equal(InOrder(fresh.Casters), InOrder(kept.Casters));
        // The order as it stands is compared here, because see-through items are drawn by it.
        // Depths are enough, as items of equal depth may swap; the next check compares the items
        // themselves.
        Assert.Equal(fresh.Transparent.Select(i => i.Depth), kept.Transparent.Select(i => i.Depth));
        Assert.Equal(InOrder(fresh.Transparent), InOrder(kept.Transparent));
        Assert.Equal(InOrder(fresh.Overlay), InOrder(kept.Overlay));
        Assert.Equal(castersChange, kept.CastersVersion != casters);
    }

    [Fact]
    public void TheRoomSortsIntoItsPasses()
    {
        var room = new Room();
        var list = new RenderList();
        room.Sort(list);
        // Names are put in order first, so the test does not depend on how the opaque pass
        // arranges its items.
        Assert.Equal(["Board", "Other board"], list.Opaque.Select(i => i.Component.Node.Name).Order());
        // Back to front: the pane (12 m) behind the label and the line (11 m).
        Assert.Equal("Pane", list.Transparent[0].Component.Node.Name);
        Assert.Equal(["Label", "Line", "Pane"], list.Transparent.Select(i => i.Component.Node.Name).Order());
        Assert.Equal(["Handle"], list.Overlay.Select(i => i.Component.Node.Name));
        Assert.Single(list.Lights);
    }
}
