using Plankwise.Shell;

namespace Plankwise.Tests.Shell;

public sealed class FirstStepsTests
{
    [Fact]
    public void TheEditorStartsEmptyWithTheHintWhichGoesWithTheFirstObjectAndComesBackWithTheLast()
    {
        using var ed = new EditorFixture();
        Assert.Equal(0, ed.App.ObjectContainer.ChildCount);
        Assert.Empty(ed.App.SampleBoxes);
        Assert.True(ed.App.EmptyHint.ActiveInHierarchy);

        var board = ed.Drop("Shelf Board 800 x 300 x 18");
        ed.Frames();
        Assert.False(ed.App.EmptyHint.ActiveInHierarchy);

        ed.App.ObjTransform.destroyActiveObj();
        ed.Frames(2);
        Assert.False(board.IsAlive);
        Assert.True(ed.App.EmptyHint.ActiveInHierarchy);
    }

    [Fact]
    public void SampleBoxesAreOnlyThereWhenAskedForAndAreNoObjectsOfTheProject()
    {
        using var ed = new EditorFixture(sampleBoxes: true);
        Assert.Equal(3, ed.App.SampleBoxes.Count);
        Assert.Equal(0, ed.App.ObjectContainer.ChildCount);
        Assert.True(ed.App.EmptyHint.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("New Project", "Plankwise — New Project")]
    [InlineData("Kitchen", "Plankwise — Kitchen")]
    public void TheWindowTitleNamesTheProject(string project, string title)
    {
        using var ed = new EditorFixture();
        ed.App.Projects.projName = project;
        ed.Frames();
        Assert.Equal(title, ed.Scene.Screen.Title);
    }
}
