// A table of text cells under a row of column captions: a click on a caption sorts by that column (again,
// the other way), a click on a row chooses it. The owner fills the rows in the order it sorted them.
using Plankwise.Platform.Engine;

namespace Plankwise.Platform.Ui;

public sealed class Table : UiControl
{
    public string[] columns = [];
    /// <summary>The cells of each row, one per column, in the order shown.</summary>
    public List<string[]> rows = new();
    /// <summary>The row drawn highlighted; -1 for none.</summary>
    public int selectedRow = -1;
    /// <summary>Whether a click on a caption sorts; a table of totals does not.</summary>
    public bool sortable = true;
    public int sortColumn;
    public bool sortAscending = true;
    /// <summary>Height in pixels of the rows' scrolling area with the captions; 0 lets the host fit the rows.</summary>
    public float Height;
    /// <summary>Raised with the row's index when the user clicks a row.</summary>
    public Notification<int> onRowClick = new();
    /// <summary>Raised when the sort column or its direction changed; the owner sorts the rows again.</summary>
    public Notification onSort = new();

    public void ClickRow(int row)
    {
        if (!interactable || row < 0 || row >= rows.Count) return;
        selectedRow = row;
        onRowClick.Raise(row);
    }

    /// <summary>A click on a column's caption: sorts by it, ascending first, the other way when it sorts already.</summary>
    public void ClickColumn(int column) => Sort(column, column == sortColumn ? !sortAscending : true);

    public void Sort(int column, bool ascending)
    {
        if (!interactable || !sortable || column < 0 || column >= columns.Length || (column == sortColumn && ascending == sortAscending)) return;
        sortColumn = column;
        sortAscending = ascending;
        onSort.Raise();
    }
}
