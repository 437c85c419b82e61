// The app's per-object component: the kit's one with the app's fields, and the start-up that gives an
// object its own material (or its parts their copies of the one the user gave it), fits its texture, makes it
// the active object and moves it into the container.
using System.Collections;
using System.Numerics;
using Plankwise.Materials;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Kit;
using Plankwise.Platform.Rendering;

namespace Plankwise.SceneObjects;

public sealed class EditableObject : KitObject
{
    public Node? objTransformObj;
    public objTransform? objTransformScript;
    public string? renameObj;
    public string importedPath = "";
    public float offsetTextureX;
    public float offsetTextureY;
    public float transTextureX;
    public float transTextureY;
    /// <summary>
    /// The catalogue material the user gave an object made of parts (no renderer on its root), which its taking
    /// parts carry; empty while they keep the template's. Saved as the object's material.
    /// </summary>
    public string PartsMaterial = "";

    private static readonly string[] MaterialSuffixes = [" (Instance)", " (Material)", " (Clone)", "(Instance)", "(Material)", "(Clone)"];

    protected override void Start()
    {
        if (GetComponent<MeshRenderer>() is { } renderer)
        {
            // The first read of the renderer's own material gives it a private copy: later texture changes stay on this object.
            _ = renderer.Material;
            StartSequence(changeTextureStart());
        }
        else if (PartsMaterial.Length > 0) StartSequence(FitPartsAtStart());
        KitStart();
        // Named before it becomes active, so that the editor's name label shows the new object's name, not nothing.
        if (string.IsNullOrEmpty(renameObj)) renameObj = Node.Name;
        objTransformObj = Scene.FindWithTag(Tags.ObjectEditor);
        objTransformScript = objTransformObj?.GetComponent<objTransform>();
        objTransformScript?.initActiveObj(Node);
        Node.SetParent(Scene.FindWithTag(Tags.Container) ?? throw new InvalidOperationException($"No node is tagged \"{Tags.Container}\"."));
    }

    /// <summary>Fits the texture to the object's size from its stored fields, once everything of the frame has been set.</summary>
    public IEnumerator changeTextureStart()
    {
        yield return Wait.EndOfFrame;
        if (GetComponent<MeshRenderer>()?.Material is not { } material) yield break;
        // The catalogue's tiling, not the material's scale: a copy's material is its source's, fitted already.
        FitTexture(material, CatalogueTiling(material), new(offsetTextureX, offsetTextureY), new(transTextureX, transTextureY), Transform.LocalScale);
    }

    /// <summary>
    /// The parts that carry the object's material get their own copies, fitted with the catalogue's tiling (a copy
    /// of an object already fitted must not be fitted on top of that) and the object's stored fields.
    /// </summary>
    private IEnumerator FitPartsAtStart()
    {
        yield return Wait.EndOfFrame;
        foreach (var renderer in PartMaterials.Takers(Node)) _ = renderer.Material;
        PartMaterials.Fit(Node, CatalogueTiling, new(offsetTextureX, offsetTextureY), new(transTextureX, transTextureY));
    }

    /// <summary>A material's tiling as the catalogue has it; its own when the catalogue does not know it.</summary>
    internal Vector2 CatalogueTiling(Material material) =>
        objTransformScript?.setNewMatScript?.getTiling(baseMatName(material.Name)) is { } t && t != Vector2.Zero ? t : material.MainTextureScale;

    /// <summary>Stretches a texture over an object's x and z size (tiling per metre × size, plus the extra repeats) and shifts it.</summary>
    internal static void FitTexture(Material material, Vector2 tiling, Vector2 extraRepeats, Vector2 shift, Vector3 size)
    {
        material.MainTextureScale = new Vector2(extraRepeats.X + tiling.X * size.X, extraRepeats.Y + tiling.Y * size.Z);
        material.MainTextureOffset = new Vector2(shift.X + 2 * (1 - size.X), shift.Y + 2 * (1 - size.Z));
    }

    /// <summary>A material name without the suffixes instancing adds: the catalogue material's name.</summary>
    public static string baseMatName(string name)
    {
        foreach (var suffix in MaterialSuffixes) name = name.Replace(suffix, "");
        return name;
    }
}
