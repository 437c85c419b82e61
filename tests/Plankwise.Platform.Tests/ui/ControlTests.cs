/*
 * Checks the logic of single controls without drawing or real input. A test adds a control to a
 * bare node, adds a listener to its event, and calls the method or sets the property that a user's
 * action would lead to. What the listener collected then shows which calls counted and which were
 * ignored.
 */
using Plankwise.Platform.Engine;
using Plankwise.Platform.Ui;

namespace Plankwise.Platform.Tests.Ui;

public class ControlTests
{
    private readonly Node _node = new Scene().CreateNode("n");

    [Fact]
    public void SettingADropdownsValueRaisesAChangeOnlyForANewValue()
    {
        var dropdown = _node.AddComponent<Dropdown>();
        dropdown.options = ["Metric", "Imperial"];
        var seen = new List<int>();
        dropdown.onValueChanged.AddListener(seen.Add);
        dropdown.value = 1;
        dropdown.value = 1;
        // With two options, 7 is past the end and raises no change; the second 1 above raises none
        // because the value is already 1.
        dropdown.value = 7;
        Assert.Equal(new[] { 1 }, seen);
    }

    [Fact]
    public void AClickHonoursInteractable()
    {
        var button = _node.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        button.Click();
        button.interactable = false;
        button.Click();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void EndingAnEditSetsTheTextThenRaisesEndEdit()
    {
        var input = _node.AddComponent<TextInput>();
        var ended = new List<string>();
        input.onEndEdit.AddListener(ended.Add);
        input.EndEdit("800");
        Assert.Equal("800", input.text);
        Assert.Equal(new[] { "800" }, ended);
    }

    [Fact]
    public void ATablesCaptionSortsAscendingFirstThenTheOtherWayAndARowClickNamesItsRow()
    {
        var table = _node.AddComponent<Table>();
        table.columns = ["Part", "Name"];
        table.rows = [["1", "Side"], ["2", "Shelf"]];
        var sorts = new List<(int, bool)>();
        var rows = new List<int>();
        // The listener reads column and direction from the table itself, so both must be up to
        // date before onSort is raised.
        table.onSort.AddListener(() => sorts.Add((table.sortColumn, table.sortAscending)));
        table.onRowClick.AddListener(rows.Add);

        table.ClickColumn(1);
        table.ClickColumn(1);
        // Direction belongs to the current column: the second click on 1 reversed it, and moving
        // to 0 starts ascending again.
        table.ClickColumn(0);
        // Asking for the order already in force, and clicking a column past the last one, both
        // leave the list at three entries.
        table.Sort(0, true);
        table.ClickColumn(5);
        Assert.Equal([(1, true), (1, false), (0, true)], sorts);

        table.ClickRow(1);
        // Rows count from 0, so 2 is past the end: no event is raised and the selection stays at
        // 1.
        table.ClickRow(2);
        Assert.Equal([1], rows);
        Assert.Equal(1, table.selectedRow);

        // A table of totals does not sort.
        table.sortable = false;
        table.ClickColumn(1);
        Assert.Equal(3, sorts.Count);
    }
}
