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
    public const string ContainerTag = "Parent";
    public const string EditorTag = "ObjTransform";

    public Node? objTransformObj;
    public objTransform? objTransformScript;
    public string? renameObj;
    public string importedPath = "";
    public float offsetTextureX;
    public float offsetTextureY;
    public float transTextureX;
    public float transTextureY;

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
        objTransformObj = Scene.FindWithTag(EditorTag);
        objTransformScript = objTransformObj?.GetComponent<objTransform>();
        objTransformScript?.initActiveObj(Node);
        Node.SetParent(Scene.FindWithTag(ContainerTag) ?? throw new InvalidOperationException($"No node is tagged \"{ContainerTag}\"."));
        if (string.IsNullOrEmpty(renameObj)) renameObj = Node.Name;
    }

    /// <summary>Fits the texture to the object's size from its stored fields, once everything of the frame has been set.</summary>
    public IEnumerator changeTextureStart()
    {
        yield return Wait.EndOfFrame;
        if (GetComponent<MeshRenderer>()?.Material is not { } material) yield break;
        var m = material.MainTextureScale;
        var s = Transform.LocalScale;
        material.MainTextureScale = new Vector2(offsetTextureX + m.X * s.X, offsetTextureY + m.Y * s.Z);
        material.MainTextureOffset = new Vector2(transTextureX + 2 * (1 - s.X), transTextureY + 2 * (1 - s.Z));
    }

    /// <summary>A material name without the suffixes instancing adds: the catalogue material's name.</summary>
    public static string baseMatName(string name)
    {
        foreach (var suffix in MaterialSuffixes) name = name.Replace(suffix, "");
        return name;
    }
}
