// Finds the boards of the scene for the cut list: box parts, and the parts of catalogue objects that take the
// material given to the object (hinged ones too), when their material is a board material. Hardware and
// building elements, imported models and parts that keep their own material (handles, glass, cushions) are none.
using Plankwise.Materials;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.SceneObjects;

namespace Plankwise.Workshop;

public static class CutListScene
{
    /// <summary>The catalogue groups whose objects are bought or built, not cut from boards.</summary>
    public static readonly IReadOnlySet<string> NotCut = new HashSet<string>(StringComparer.Ordinal) { "Hardware", "Building" };

    /// <summary>The cut list of the objects in the container.</summary>
    public static CutList Of(Node container, Catalogue catalogue, BoardMaterials boards, Func<string, string> translate) =>
        CutList.Of(Pieces(container, catalogue, translate), boards.Find);

    /// <summary>Every board-shaped piece of the container's objects, in the container's order; the list drops those of no board material.</summary>
    public static IEnumerable<CutPiece> Pieces(Node container, Catalogue catalogue, Func<string, string> translate)
    {
        foreach (var obj in container.Children)
        {
            if (obj.GetComponent<EditableObject>() is not { } editable || !IsCut(obj, editable, catalogue)) continue;
            var name = translate(string.IsNullOrEmpty(editable.renameObj) ? obj.Name : editable.renameObj);
            if (obj.GetComponent<MeshRenderer>() is { } own)
            {
                if (Piece(obj, name, own) is { } piece) yield return piece;
                continue;
            }
            foreach (var part in PartMaterials.Takers(obj))
                if (Piece(obj, $"{name}: {part.Node.Name}", part) is { } piece) yield return piece;
        }
    }

    private static bool IsCut(Node obj, EditableObject editable, Catalogue catalogue)
    {
        if (editable.importedPath.Length > 0 || obj.Tag == Tags.ImportedModel) return false;
        var template = obj.Name;
        while (template.EndsWith(Tags.CloneSuffix, StringComparison.Ordinal)) template = template[..^Tags.CloneSuffix.Length];
        var group = catalogue.Entries.FirstOrDefault(e => e.Template.Name == template)?.Group;
        return group is null || !NotCut.Contains(group);
    }

    private static CutPiece? Piece(Node obj, string name, MeshRenderer renderer) =>
        renderer.SharedMaterial is { } material
            ? CutPiece.Of(obj, name, EditableObject.baseMatName(material.Name), PartMaterials.Size(renderer.Transform.LocalToWorld))
            : null;
}
