/*
 * Runs the whole editor to check how a dropped object's outline and dimension figure draw in
 * together and when the outline stays on. Each test drops a stool, runs frames and reads the
 * BoundBoxProgressive and DimBox found on it. The second also opens another editor on the same
 * data to see the animations switch kept.
 */
using System.Numerics;
using Plankwise.Platform.Engine;
using Spanlite;

namespace Plankwise.Tests.Dimensions;

public sealed class EditorOutlinesTests
{
    private static bool Shows(Node obj) => obj.GetComponent<BoundBoxProgressive>() is { } o && o.IsEnabled();

    [Fact]
    public void ADroppedObjectDrawsInItsOutlineAndFigureAndKeepsItsOutlineWhileItIsTheActiveObject()
    {
        using var ed = new EditorFixture();
        var stool = ed.Drop("Stool", new Vector3(-1, 0, 0));
        var outline = stool.GetComponent<BoundBoxProgressive>()!;
        Assert.True(outline.IsEnabled());
        Assert.InRange(outline.progress, 0f, 0.2f);
        ed.Frames(3);
        var figure = stool.GetComponent<DimBox>()!;
        // While drawing in, the figure uses a material other than the manager's shared one and
        // hides its labels; both are back once progress reaches 1.
        Assert.NotSame(ed.App.Dimensions.lineRendererMeasurement, figure.lineMaterial);
        Assert.False(figure.hDimensionMesh!.ActiveSelf);

        ed.Frames(30);
        Assert.Equal(1f, outline.progress);
        Assert.Same(ed.App.Dimensions.lineRendererMeasurement, figure.lineMaterial);
        Assert.True(figure.hDimensionMesh!.ActiveSelf);
        Assert.True(Shows(stool));

        // another drop takes the object panel; the first is neither active nor under the pointer now
        ed.Drop("Stool", new Vector3(1, 0, 0));
        ed.Frames(30);
        Assert.False(Shows(stool));
        ed.PointAt(stool.Transform.Position + new Vector3(0, 0.2f, 0));
        ed.Frames();
        Assert.True(Shows(stool));
    }

    [Fact]
    public void TheAnimationsSwitchIsStoredAndADropAfterItIsOffShowsTheWholeOutlineAtOnce()
    {
        using var ed = new EditorFixture();
        ed.App.AnimationsToggle.isOn = false;
        // The key stores "off", so 1 means no animations.
        Assert.Equal(1, ed.Scene.Settings.GetInt(ObjectOutlines.AnimationsOffKey));
        var stool = ed.Drop("Stool");
        ed.Frames(3);
        Assert.Equal(1f, stool.GetComponent<BoundBoxProgressive>()!.progress);
        Assert.Same(ed.App.Dimensions.lineRendererMeasurement, stool.GetComponent<DimBox>()!.lineMaterial);

        // The first editor is still open here, so the setting cannot wait for its disposal to be
        // stored.
        using var restarted = new EditorFixture(data: ed.Data);
        Assert.False(restarted.App.AnimationsToggle.isOn);
    }
}
