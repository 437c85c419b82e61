// What an edit can change of one user object: its placement, shown name, hinge angle, materials and texture
// values. Taken before and after an edit, so a step holds two of these instead of the scene; putting one back
// leaves the object as the edit found it, its texture fitted as the editor fits it.
using System.Numerics;
using Plankwise.Materials;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.SceneObjects;

namespace Plankwise.History;

internal sealed class ObjectState
{
    private Vector3 _position, _scale;
    private Quaternion _rotation;
    private string? _name;
    private float _hinge;
    private Vector2 _extraRepeats, _shift;
    private string _partsMaterial = "";
    /// <summary>The root's material, or the taking parts' in tree order for an object made of parts.</summary>
    private Material?[] _materials = [];

    public static ObjectState Of(Node obj)
    {
        var placed = obj.Transform;
        var edit = obj.GetComponent<EditableObject>();
        return new ObjectState
        {
            _position = placed.LocalPosition,
            _rotation = placed.LocalRotation,
            _scale = placed.LocalScale,
            _name = edit?.renameObj,
            _hinge = obj.GetComponent<moreFeatures>()?.angleVec.X ?? 0,
            _extraRepeats = new(edit?.offsetTextureX ?? 0, edit?.offsetTextureY ?? 0),
            _shift = new(edit?.transTextureX ?? 0, edit?.transTextureY ?? 0),
            _partsMaterial = edit?.PartsMaterial ?? "",
            _materials = OwnMaterial(obj) is { } picked ? [picked] : MaterialRenderers(obj).Select(r => r.SharedMaterial).ToArray(),
        };
    }

    /// <summary>A picked box part shows the pick's highlight; its own material is what it shows once un-picked.</summary>
    private static Material? OwnMaterial(Node obj) => obj.GetComponent<editCube>() is { isActive: true } cube ? cube.notActiveMat : null;

    public bool SameAs(ObjectState other) =>
        _position == other._position && _rotation == other._rotation && _scale == other._scale && _name == other._name
        && _hinge == other._hinge && _extraRepeats == other._extraRepeats && _shift == other._shift
        && _partsMaterial == other._partsMaterial && _materials.AsSpan().SequenceEqual(other._materials);

    /// <summary>Puts the state back on the object; a material is only given back where it differs, so the object keeps its own copy.</summary>
    public void ApplyTo(Node obj)
    {
        var placed = obj.Transform;
        placed.LocalPosition = _position;
        placed.LocalRotation = _rotation;
        placed.LocalScale = _scale;
        if (obj.GetComponent<moreFeatures>() is { angle: true } hinge && hinge.angleVec.X != _hinge) hinge.changeAngle(_hinge);
        PutMaterialsBack(obj);
        if (obj.GetComponent<EditableObject>() is not { } edit) return;
        edit.renameObj = _name;
        (edit.offsetTextureX, edit.offsetTextureY) = (_extraRepeats.X, _extraRepeats.Y);
        (edit.transTextureX, edit.transTextureY) = (_shift.X, _shift.Y);
        edit.PartsMaterial = _partsMaterial;
        var cube = obj.GetComponent<editCube>();
        // A picked box part's own material was fitted when it was taken.
        if (cube is { isActive: true }) return;
        FitTexture(obj, edit);
        // Fitting made the box part's own copy, which it shows again after a pick.
        if (cube is not null) cube.notActiveMat = obj.GetComponent<MeshRenderer>()?.SharedMaterial;
    }

    private void PutMaterialsBack(Node obj)
    {
        // A picked box part shows the pick's highlight until it is un-picked, and then its own material.
        if (obj.GetComponent<editCube>() is { isActive: true } picked && _materials.Length == 1)
        {
            picked.notActiveMat = _materials[0];
            return;
        }
        var renderers = MaterialRenderers(obj).ToArray();
        for (int i = 0; i < renderers.Length && i < _materials.Length; i++)
            if (renderers[i].SharedMaterial != _materials[i]) renderers[i].SharedMaterial = _materials[i];
    }

    /// <summary>As the editor fits it: a root material over the object's size, taking parts each over their own once the user gave one.</summary>
    private void FitTexture(Node obj, EditableObject edit)
    {
        // The first read of a material given back makes the object's own copy, so the library's stays as authored.
        if (obj.GetComponent<MeshRenderer>()?.Material is { } material)
            EditableObject.FitTexture(material, edit.CatalogueTiling(material), _extraRepeats, _shift, _scale);
        else if (_partsMaterial.Length > 0)
            PartMaterials.Fit(obj, edit.CatalogueTiling, _extraRepeats, _shift);
    }

    private static IEnumerable<MeshRenderer> MaterialRenderers(Node obj) =>
        obj.GetComponent<MeshRenderer>() is { } root ? [root] : PartMaterials.Takers(obj);
}
