// The app's per-object component: the kit's one with the app's fields, and the start-up that gives an
// object its own material, fits its texture, makes it the active object and moves it into the container.
using System.Collections;
using System.Numerics;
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
    /// The tiling the texture was last fitted from (the catalogue's, before the size is applied); a copy carries
    /// it, so its start-up fits from it and not from the source's already fitted scale. None before the first fitting.
    /// </summary>
    public Vector2? TextureTiling;

    private static readonly string[] MaterialSuffixes = [" (Instance)", " (Material)", " (Clone)", "(Instance)", "(Material)", "(Clone)"];

    protected override void Start()
    {
        if (GetComponent<MeshRenderer>() is { } renderer)
        {
            // The first read of the renderer's own material gives it a private copy: later texture changes stay on this object.
            _ = renderer.Material;
            StartSequence(changeTextureStart());
        }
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
        var tiling = TextureTiling ??= material.MainTextureScale;
        FitTexture(material, tiling, new(offsetTextureX, offsetTextureY), new(transTextureX, transTextureY), Transform.LocalScale);
    }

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
