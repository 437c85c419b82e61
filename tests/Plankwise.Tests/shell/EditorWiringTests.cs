using Plankwise.Platform.Services;
using Plankwise.SceneObjects;
using Spanlite;

namespace Plankwise.Tests.Shell;

public sealed class EditorWiringTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("plankwise-wiring-").FullName;
    public void Dispose() => Directory.Delete(_data, true);

    [Fact]
    public void ANewCatalogueObjectGetsItsDimensionFigureAndFollowsUnitChanges()
    {
        var editor = EditorScene.Build(new EditorOptions { DataFolder = _data, Log = new Log() });
        editor.Scene.Step(2);
        var template = editor.Catalogue.Templates.First();
        var obj = editor.Scene.Instantiate(template);
        obj.Name = template.Name;
        obj.AddComponent<EditableObject>();
        editor.Scene.Step(3);
        Assert.Same(editor.ObjectContainer, obj.Parent);
        var box = obj.GetComponent<DimBox>();
        Assert.NotNull(box);
        Assert.Equal("mm", box.hformatter.unit);
        editor.UnitManager.unit_Dropdown!.value = 1;
        Assert.Equal("in", box.hformatter.unit);
    }
}
