/*
 * Checks that an object made from a catalogue template is wired up as the scene steps: it moves
 * under the object container and gets a DimBox whose unit follows the unit dropdown.
 */
using Plankwise.Platform.Services;
using Plankwise.SceneObjects;
using Spanlite;

namespace Plankwise.Tests.Shell;

public sealed class EditorWiringTests
{
    [Fact]
    public void ANewCatalogueObjectGetsItsDimensionFigureAndFollowsUnitChanges()
    {
        using var fixture = new EditorFixture(logLevel: LogLevel.Debug, startFrames: 0);
        var editor = fixture.App;
        editor.Scene.Step(2);
        var template = editor.Catalogue.Templates.First();
        var obj = editor.Scene.Instantiate(template);
        obj.Name = template.Name;
        obj.AddComponent<EditableObject>();
        // The parent and the DimBox are checked only after these frames have run.
        editor.Scene.Step(3);
        Assert.Same(editor.ObjectContainer, obj.Parent);
        var box = obj.GetComponent<DimBox>();
        Assert.NotNull(box);
        Assert.Equal("mm", box.hformatter.unit);
        editor.UnitManager.unit_Dropdown!.value = 1;
        Assert.Equal("in", box.hformatter.unit);
    }
}
