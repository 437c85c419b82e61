/*
 * Saves a project of one box and two boards with different materials, sizes and texture edits,
 * then opens it in a second editor on the same data folder. Look reduces each object to plain
 * values, so the snapshot outlives the first editor and can be compared with the loaded objects.
 * It takes both the typed inputs and the resulting scale and offset, so a wrong fit on loading
 * shows even when the inputs came back right.
 */
using System.Numerics;
using Plankwise.Materials;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.SceneObjects;
using Plankwise.Tests.SceneObjects;
using static Plankwise.Tests.SceneObjects.BoxPartTests;

namespace Plankwise.Tests.Materials;

public sealed class MaterialRoundTripTests : IDisposable
{
    private const string Board = "Shelf Board 800 x 300 x 18";
    private readonly string _data = Directory.CreateTempSubdirectory("plankwise-matproj-").FullName;

    public void Dispose() => Directory.Delete(_data, true);

    private static (string Material, Vector2 Scale, Vector2 Offset, Vector4 Fields) Look(Node obj)
    {
        var m = obj.GetComponent<MeshRenderer>()!.SharedMaterial!;
        var e = obj.GetComponent<EditableObject>()!;
        // The base name is compared because the suffix of a copied material is not part of what
        // has to survive.
        return (EditableObject.baseMatName(m.Name), m.MainTextureScale, m.MainTextureOffset,
            new Vector4(e.offsetTextureX, e.offsetTextureY, e.transTextureX, e.transTextureY));
    }

    [Fact]
    public void ALoadedProjectRestoresEveryObjectsMaterialAndTextureValues()
    {
        List<(string, Vector2, Vector2, Vector4)> saved;
        // The first editor is disposed at the end of this block, before the second one opens the
        // same folder.
        using (var ed = BoxMode(data: _data))
        {
            Click(ed);
            ed.App.MaterialEditor.mainMatBtn("stone");
            ed.Frames();
            ed.App.MaterialEditor.tmpMatGroupContent!.Children.Single(c => c.GetComponent<tmpMatBtn>()!.setMat!.Name == "Slate")
                .GetComponent<tmpMatBtn>()!.pushBtn();

            ed.Drop(Board, new Vector3(-1, 0, -1));
            var o = ed.App.ObjTransform;
            // Setting text alone commits nothing; the EndEdit on z applies all three sizes.
            o.scaleX!.text = "2";
            o.scaleY!.text = "1";
            o.scaleZ!.EndEdit("3");
            // Swatches and texture fields act on the active object, which is the board just
            // dropped.
            ed.App.MaterialSwatches.Single(s => s.text == "Oak").Click();
            o.offsetTextureX!.EndEdit("0.5");
            o.transTextureX!.value = 0.25f;

            ed.Drop(Board, new Vector3(1, 0, -1));
            ed.App.MaterialSwatches.Single(s => s.text == "Marble").Click();

            // Taken in container order, which is also the order the loaded objects are compared
            // in.
            saved = ed.App.ObjectContainer.Children.Select(Look).ToList();
            ed.App.Projects.openSaveWindow();
            ed.App.Projects.IF_SaveProj!.EndEdit("Materials");
            ed.App.Projects.SaveUnderTypedName();
        }
        // Oak's tiling is (1.5, 1.5): (0.5 + 1.5 × 2, 0 + 1.5 × 3); (0.25 + 2 × (1 − 2), 2 × (1 − 3)).
        Assert.Equal(("Oak", new Vector2(3.5f, 4.5f), new Vector2(-1.75f, -4), new Vector4(0.5f, 0, 0.25f, 0)), saved[1]);

        using var restarted = new EditorFixture(data: _data);
        restarted.App.Projects.pushLoadBtn("Materials");
        restarted.App.Projects.startLoading();
        // Loading finishes over several frames, so the container is read only after they have run.
        restarted.Frames(5);
        var objects = restarted.App.ObjectContainer.Children;
        Assert.Equal(new[] { "Slate", "Oak", "Marble" }, saved.Select(s => s.Item1));
        Assert.Equal(saved, objects.Select(Look));
        // Fitting the loaded Oak board must leave the library's own tiling as authored.
        Assert.Equal(new Vector2(1.5f, 1.5f), restarted.App.Materials.Find("Oak")!.MainTextureScale);
    }
}
