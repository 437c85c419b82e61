using System.Numerics;
using System.Runtime.CompilerServices;
using Plankwise.Desktop.Rendering;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;

namespace Plankwise.Desktop.Tests.Rendering;

/// <summary>Any material's change makes kept groups read their items again: no other test may change one meanwhile.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MaterialChangesCollection
{
    public const string Name = "material changes";
}

[Collection(MaterialChangesCollection.Name)]
public class MeshGroupsTests
{
    /// <summary>GPU copies as the mesh cache makes them: one per mesh, made anew when the mesh changed or was let go.</summary>
    private sealed class Gpus
    {
        /// <summary>
        /// Looked up by reference, so two meshes of the same shape get a copy each.
        /// </summary>
        private readonly Dictionary<Mesh, MeshCache.Gpu> _copies = new(ReferenceEqualityComparer.Instance);

        public MeshCache.Gpu? Of(Mesh mesh)
        {
            // A mesh with nothing to draw has no copy, so the groups get null for it.
            if (mesh.TriangleCount == 0) return null;
            // A version that no longer matches replaces the copy, which is how an edit to a mesh
            // in place reaches the groups.
            if (!_copies.TryGetValue(mesh, out var gpu) || gpu.Version != mesh.Version)
                _copies[mesh] = gpu = new MeshCache.Gpu(0, 0, 0, mesh.Triangles.Length, mesh.Version);
            return gpu;
        }

        /// <summary>
        /// The next request makes a new copy although the mesh's version is unchanged.
        /// </summary>
        public void LetGo() => _copies.Clear();

        // A texture whose pixels changed is uploaded anew, under another id.
        public static uint Texture(Texture? texture) => texture is null ? 1 : (uint)HashCode.Combine(RuntimeHelpers.GetHashCode(texture), texture.Version);
    }

    /// <summary>A camera at the origin looking along +z at a shelf of three boards (one mirrored), a textured leg and a box.</summary>
    private sealed class Room
    {
        public readonly Scene Scene = new();
        public readonly Camera Camera;
        public readonly Node Shelf, Board, Mirrored, Leg, Box;
        /// <summary>
        /// 2 × 2 pixels of 4 bytes: 16 bytes, the length SetPixels is given later too.
        /// </summary>
        public readonly Texture Grain = new("Grain", 2, 2, new byte[16]);
        public readonly RenderList List = new();
        public readonly HiddenSides Sides = new();
        public readonly Gpus Gpus = new();
        /// <summary>
        /// The eye handed to the groups, or null for a parallel view. It is set apart from the
        /// camera, so an edit that moves the camera has to set both.
        /// </summary>
        public Vector3? Eye;

        public Room()
        {
            Scene.Screen.Width = 1600;
            Scene.Screen.Height = 900;
            Camera = Scene.CreateNode("Camera").AddComponent<Camera>();
            Eye = Camera.Transform.Position;
            Shelf = Scene.CreateNode("Shelf");
            Shelf.Transform.Position = new Vector3(0, 0, 10);
            Board = Part("Board", Mesh.Box(new Vector3(1, 0.02f, 0.3f)), new Vector3(-1, 0, 0), Shelf);
            Part("Other board", Mesh.Box(new Vector3(1, 0.02f, 0.3f)), new Vector3(1, 0, 1), Shelf);
            Mirrored = Part("Mirrored board", Mesh.Box(new Vector3(1, 0.02f, 0.3f)), new Vector3(0, 1, 0), Shelf);
            // Scale −1 along x gives a negative determinant, which puts this board in a group of
            // the other winding.
            Mirrored.Transform.LocalScale = new Vector3(-1, 1, 1);
            Leg = Part("Leg", Mesh.Cylinder(), new Vector3(0, -1, 12));
            // Part gives each node its own material, so the grain lands on the leg alone.
            Leg.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture = Grain;
            // From the origin, its −x, +y and −z faces are the ones in sight.
            Box = Part("Box", Mesh.Box(), new Vector3(2, -1, 9));
        }

        public Node Part(string name, Mesh mesh, Vector3 at, Node? parent = null)
        {
            var node = Scene.CreateNode(name, parent);
            node.Transform.LocalPosition = at;
            node.AddComponent<MeshFilter>().Mesh = mesh;
            node.AddComponent<MeshRenderer>().SharedMaterial = new Material("Wood");
            return node;
        }

        /// <summary>
        /// Kept and fresh groups share the same HiddenSides and the same copies, so for equal input
        /// their keys can be compared.
        /// </summary>
        public MeshGroups NewGroups() => new(Sides, Gpus.Of, Gpus.Texture);

        /// <summary>Steps a frame, sorts the list and brings the groups up to date.</summary>
        public void Draw(MeshGroups groups, int frame = 1)
        {
            // Stepping comes before gathering, so that work an edit left to the scene's step is
            // done before the list is read.
            Scene.Step(1);
            var (view, projection) = (ViewTransform.View(Camera), ViewTransform.Projection(Camera));
            List.Gather(Scene);
            List.Sort(Camera, new ScreenCull(view * projection, projection, Camera.PixelHeight));
            groups.Update(List.Opaque, Eye, frame);
        }
    }

    /// <summary>
    /// The flag is what Changed must say after the draw that follows the edit. A small turn of the
    /// camera is no change: the eye stays where it was, and the groups are given the eye but not
    /// the direction.
    /// </summary>
    public static TheoryData<string, bool> Edits => new()
    {
        { "nothing", false },
        { "camera turns a little", false },
        { "eye moves round the boards", true },
        { "view becomes parallel", true },
        { "board moves", true },
        { "board turns in place", true },
        { "board mirrored", true },
        { "board's colour changes", true },
        { "board's texture scale changes", true },
        { "board gets the grain", true },
        { "grain's pixels change", true },
        { "board's mesh edited", true },
        { "board gets another mesh", true },
        { "board gets the leg's material", true },
        { "board hidden", true },
        { "view turns away, board recoloured, view turns back", true },
        { "view turns from one far box to the other", true },
        { "board added", true },
        { "shelf destroyed", true },
        { "list walked anew after a board went", true },
        { "GPU copies made anew", true },
    };

    /// <summary>
    /// Makes the named edit but leaves the last draw to the caller. The kept groups are passed in
    /// for the edits that need draws halfway.
    /// </summary>
    private static void Apply(Room room, MeshGroups kept, string edit)
    {
        var board = room.Board;
        var material = board.GetComponent<MeshRenderer>()!.SharedMaterial!;
        switch (edit)
        {
            case "nothing": break;
            case "camera turns a little": room.Camera.Transform.Rotate(new Vector3(0, 2, 0)); break;
            case "eye moves round the boards": room.Eye = room.Camera.Transform.Position = new Vector3(-6, 0.5f, 4); break;
            // The camera itself stays in perspective; what changes is the eye given to the groups.
            case "view becomes parallel": room.Eye = null; break;
            case "board moves": board.Transform.LocalPosition += new Vector3(0, 0, 0.5f); break;
            case "board turns in place": board.Transform.Rotate(new Vector3(0, 90, 0)); break;
            // The box looks the same afterwards, but its winding is reversed, so it has to change
            // groups.
            case "board mirrored": board.Transform.LocalScale = new Vector3(1, 1, -1); break;
            // The material is changed in place: no component is given a new one, so the groups
            // have to notice the change on the material itself.
            case "board's colour changes": material.Color = new Color(0.5f, 0.2f, 0.1f); break;
            case "board's texture scale changes": material.MainTextureScale = new Vector2(2, 3); break;
            case "board gets the grain": material.MainTexture = room.Grain; break;
            // Neither material nor texture is replaced; the texture's version alone leads to
            // another id.
            case "grain's pixels change": room.Grain.SetPixels(Enumerable.Repeat((byte)200, 16).ToArray()); break;
            // The filter keeps the same Mesh object with new corners. The triangles still fit,
            // because both sets of vertices come from Mesh.Box.
            case "board's mesh edited": board.GetComponent<MeshFilter>()!.Mesh!.Vertices = Mesh.Box(new Vector3(2, 0.02f, 0.3f)).Vertices; break;
            case "board gets another mesh": board.GetComponent<MeshFilter>()!.Mesh = Mesh.Cylinder(); break;
            // Board and leg then hold one and the same material object.
            case "board gets the leg's material": board.GetComponent<MeshRenderer>()!.SharedMaterial = room.Leg.GetComponent<MeshRenderer>()!.SharedMaterial; break;
            case "board hidden": board.SetActive(false); break;
            case "view turns away, board recoloured, view turns back":
                // The board is recoloured while it is out of view, with a draw before and after.
                // Groups that looked for changes just in the items now listed would show the old
                // colour once the camera turns back.
                room.Camera.Transform.LookAt(new Vector3(0, 0, -10));
                room.Draw(kept);
                material.Color = new Color(0.1f, 0.9f, 0.1f);
                room.Draw(kept);
                room.Camera.Transform.LookAt(new Vector3(0, 0, 10));
                break;
            case "view turns from one far box to the other":
                // Each was read before; the list holds one or the other, as many items either way.
                var (left, right) = (new Vector3(-40, 0, 10), new Vector3(40, 0, 10));
                room.Part("Far left", Mesh.Box(), left);
                room.Part("Far right", Mesh.Box(), right);
                // The boxes stand about 76° to either side of +z, some 152° apart, so neither is
                // in the picture with the other. The caller's draw then shows the left box again,
                // after the right one.
                room.Camera.Transform.LookAt(left);
                room.Draw(kept);
                room.Camera.Transform.LookAt(right);
                room.Draw(kept);
                room.Camera.Transform.LookAt(left);
                break;
            case "board added": room.Part("New board", Mesh.Box(), new Vector3(0, 0.5f, 0), room.Shelf); break;
            case "shelf destroyed": room.Scene.Destroy(room.Shelf); break;
            case "list walked anew after a board went":
                room.Scene.DestroyImmediate(board);
                // Collect walks the tree from its roots, outside the usual Gather, and the next
                // Draw has to work from the list it leaves.
                room.List.Collect(room.Scene.Roots);
                break;
            case "GPU copies made anew": room.Gpus.LetGo(); break;
            // A misspelt name fails here; otherwise it would pass as an edit that does nothing.
            default: throw new ArgumentException(edit);
        }
    }

    [Theory]
    [MemberData(nameof(Edits))]
    public void KeptGroupsDrawAsFreshOnesAfterAnEdit(string edit, bool changed)
    {
        var room = new Room();
        var kept = room.NewGroups();
        room.Draw(kept);
        // With the second draw, the edit meets groups that have already been through an update
        // with nothing new.
        room.Draw(kept);

        Apply(room, kept, edit);
        room.Draw(kept);
        var fresh = room.NewGroups();
        fresh.Update(room.List.Opaque, room.Eye, frame: 1);

        // Groups may come in another order; each group must draw the same instances.
        Assert.Equal(Drawn(fresh), Drawn(kept));
        // Still the answer of the kept groups' last update, since the fresh ones keep their own.
        Assert.Equal(changed, kept.Changed);
    }

    [Fact]
    public void TheRoomDrawsInAGroupPerMeshTextureAndWinding()
    {
        var room = new Room();
        var groups = room.NewGroups();
        room.Draw(groups);
        // Groups without instances may remain in the list, so they are passed over.
        var drawn = groups.Groups.Where(g => g.Count > 0).ToList();
        // The two plain boards share a mesh's shape but not the mesh; the mirrored one winds the other way.
        Assert.Equal(5, drawn.Count);
        // Five parts make five groups of one instance: two plain boards, the mirrored board, the
        // leg and the box.
        Assert.Single(drawn, g => g.Key.Mirrored);
        Assert.Single(drawn, g => g.Key.Texture == Gpus.Texture(room.Grain));
        Assert.Equal(5, groups.Instances.Length);
        // Seen from its lower left, the box is drawn with the three faces towards the eye: 6 of its 12 triangles.
        var box = drawn.Single(g => groups.Instances.Slice(g.Start, g.Count).ToArray().Any(i => i.Model.Translation == room.Box.Transform.Position));
        // The group holds the mesh already cut down for this eye, not the whole box.
        Assert.Equal(6, box.Mesh.TriangleCount);
    }

    /// <summary>Each group with instances, by key, with its instances' bytes in order.</summary>
    private static Dictionary<MeshGroups.Key, string> Drawn(MeshGroups groups)
    {
        var instances = groups.Instances.ToArray();
        // Comparing bytes catches a difference in any field of an instance, and their order within
        // the group counts. Two drawn groups with the same key would make ToDictionary throw.
        return groups.Groups.Where(g => g.Count > 0).ToDictionary(g => g.Key,
            g => string.Join(";", instances.Skip(g.Start).Take(g.Count).Select(i => Convert.ToHexString(System.Runtime.InteropServices.MemoryMarshal.AsBytes([i])))));
    }
}
