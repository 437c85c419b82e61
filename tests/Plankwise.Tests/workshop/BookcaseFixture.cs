// A bookcase of box parts in the real editor: two sides (one turned a quarter about y), top, bottom, three
// shelves of which two are the same within half a millimetre, and a back panel of another material.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.SceneObjects;

namespace Plankwise.Tests.Workshop;

internal static class BookcaseFixture
{
    public const string Wood = "Pine", Sheet = "White";

    /// <summary>Name, material, size in metres (x, y, z), y turn in degrees.</summary>
    public static readonly (string Name, string Material, Vector3 Size, float Turn)[] Parts =
    [
        ("Side Left", Wood, new(0.018f, 1.8f, 0.3f), 0),
        ("Side Right", Wood, new(0.3f, 1.8f, 0.018f), 90),
        ("Top", Wood, new(0.764f, 0.018f, 0.3f), 0),
        ("Bottom", Wood, new(0.764f, 0.018f, 0.3f), 0),
        ("Shelf 1", Wood, new(0.764f, 0.018f, 0.28f), 0),
        ("Shelf 2", Wood, new(0.7643f, 0.018f, 0.2798f), 0),
        ("Shelf 3", Wood, new(0.764f, 0.018f, 0.26f), 0),
        ("Back", Sheet, new(0.8f, 1.8f, 0.006f), 0),
    ];

    public static List<Node> Build(EditorFixture ed)
    {
        var boxes = new List<Node>();
        float x = 0;
        foreach (var (name, material, size, turn) in Parts)
        {
            var box = ed.Scene.Instantiate(ed.App.BoxTemplate);
            box.Transform.Position = new Vector3(x += 1, size.Y / 2, 0);
            box.Transform.EulerAngles = new Vector3(0, turn, 0);
            box.Transform.LocalScale = size;
            box.GetComponent<MeshRenderer>()!.SharedMaterial = ed.App.Materials.Find(material);
            box.GetComponent<EditableObject>()!.renameObj = name;
            boxes.Add(box);
        }
        ed.Frames(2);
        return boxes;
    }
}
