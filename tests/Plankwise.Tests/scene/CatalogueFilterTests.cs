/*
 * Types into the catalogue's filter field and checks which template buttons and group panels are
 * visible afterwards. While a filter is active the results replace the group panels; clearing the
 * text brings the chosen group back, and choosing a group tab clears the text. The last test drops
 * a result into the view to show that result buttons create objects like any other.
 */
using Plankwise.Platform.Kit;

namespace Plankwise.Tests.SceneObjects;

public sealed class CatalogueFilterTests
{
    /// <summary>
    /// Keeps the order of the button list, and Assert.Equal compares sequences, so the expected
    /// arrays fix the order of the results as well.
    /// </summary>
    private static string[] Shown(EditorFixture ed) =>
        ed.App.FilterResultButtons.Where(b => b.Node.ActiveInHierarchy).Select(b => b.template!.Name).ToArray();

    private static bool GroupShown(EditorFixture ed, int group) => ed.App.CatalogueGroups.catalogueBtnGroup[group].ActiveSelf;

    [Theory]
    // Across groups, ignoring case, by the shown name or by the template's own name with its sizes.
    [InlineData("cab", new[] { "Base Cabinet 600", "Wall Cabinet 600", "Wall Cabinet 800 with Flap" })]
    [InlineData("  SHELF ", new[] { "Shelf Board 800 x 300 x 18", "Glass Shelf 600 x 250 x 8", "Wall Shelf 800", "Cube Shelf 4 x 4" })]
    [InlineData("1400", new[] { "Desk 1400", "Bed 1400 x 2000" })]
    public void TheFilterShowsTheMatchingTemplatesOfEveryGroupInsteadOfTheChosenGroup(string typed, string[] expected)
    {
        using var ed = new EditorFixture();
        // Chosen so that clearing the filter has to return to group 1 and cannot pass by falling
        // back to group 0.
        ed.App.CatalogueGroups.activateBtnGroup(1);
        // Assigning the text filters at once, without a frame in between. Spaces around the typed
        // word do not count, as the "  SHELF " row shows.
        ed.App.CatalogueFilter.Field!.text = typed;
        Assert.Equal(expected, Shown(ed));
        Assert.All(Enumerable.Range(0, ed.App.Catalogue.Groups.Count), g => Assert.False(GroupShown(ed, g)));
        Assert.False(ed.App.CatalogueFilter.NoMatch!.ActiveSelf);

        ed.App.CatalogueFilter.Field.text = "";
        Assert.False(ed.App.CatalogueFilter.IsFiltering);
        Assert.True(GroupShown(ed, 1));
    }

    [Fact]
    public void NothingMatchingSaysSoAndAGroupTabEndsTheFilterShowingThatGroup()
    {
        using var ed = new EditorFixture();
        ed.App.CatalogueFilter.Field!.text = "zebra";
        Assert.Empty(Shown(ed));
        Assert.True(ed.App.CatalogueFilter.NoMatch!.ActiveSelf);

        ed.App.CatalogueGroups.activateBtnGroup(3);
        Assert.Equal("", ed.App.CatalogueFilter.Field.text);
        Assert.False(ed.App.CatalogueFilter.IsFiltering);
        Assert.True(GroupShown(ed, 3));
        Assert.False(GroupShown(ed, 0));
    }

    [Fact]
    public void AResultDroppedIntoTheViewIsTheTemplatesObjectUnderItsShownName()
    {
        using var ed = new EditorFixture();
        ed.App.CatalogueFilter.Field!.text = "flap";
        var button = ed.App.FilterResultButtons.First(b => b.Node.ActiveInHierarchy);
        var obj = button.Drop(ed.ScreenOf(System.Numerics.Vector3.Zero))!;
        ed.Frames();
        Assert.Equal("Wall Cabinet 800 with Flap", obj.Name);
        // The node keeps the template's name with the 800 in it, while renameObj holds the name
        // without the size.
        Assert.Equal("Wall Cabinet with Flap", obj.GetComponent<Plankwise.SceneObjects.EditableObject>()!.renameObj);
    }
}
