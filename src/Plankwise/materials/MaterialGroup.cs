// One of the material catalogue's groups, described once: the library folder it is filled from, its two
// arrays in setNewMat and its operation of the material panel.
using System.Numerics;
using Plankwise.Platform.Rendering;

namespace Plankwise.Materials;

/// <summary>One of the catalogue's material groups: the library folder it is filled from, its arrays and its operation.</summary>
public sealed class MaterialGroup(string folder, FieldOf<setNewMat, Material[]> materials, FieldOf<setNewMat, Vector2[]> tilings, Action<setNewMat, int> apply)
{
    public string Folder { get; } = folder;

    public ref Material[] MaterialsOf(setNewMat catalogue) => ref materials(catalogue);

    public ref Vector2[] TilingsOf(setNewMat catalogue) => ref tilings(catalogue);

    /// <summary>The group's operation of the material panel (setWoodMat, …) with a material's index.</summary>
    public void Apply(setNewMat catalogue, int id) => apply(catalogue, id);
}
