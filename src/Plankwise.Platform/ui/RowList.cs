// A long list drawn a screenful at a time: the host asks the rows' source only for the rows it shows, so that
// a list of thousands costs a frame no more than a list of twenty. Each row has a caption, clicked to choose
// it and double-clicked to open it, and switches drawn as icons before the caption.
using Plankwise.Platform.Engine;

namespace Plankwise.Platform.Ui;

/// <summary>What a row list shows; asked only for the rows in view, every frame.</summary>
public interface IRowSource
{
    int Count { get; }
    string Caption(int row);
    bool IsChosen(int row);
    /// <summary>The state of a row's switch, by its place in <see cref="RowList.switches"/>.</summary>
    bool IsOn(int row, int switchIndex);
}

/// <summary>The pictures a row's switch can be drawn as: on is the open eye, the closed lock.</summary>
public enum RowIcon { Eye, Lock }

public sealed class RowList : UiControl
{
    public IRowSource? source;
    public RowIcon[] switches = [];
    /// <summary>Height of the list in pixels; it scrolls within it.</summary>
    public float Height = 200;
    public Notification<int> onRowClick = new();
    /// <summary>Raised for the second click of a double click, after onRowClick of the first.</summary>
    public Notification<int> onRowDoubleClick = new();
    public Notification<(int Row, int Switch)> onSwitch = new();

    public int Count => source?.Count ?? 0;

    public void Click(int row)
    {
        if (interactable && (uint)row < (uint)Count) onRowClick.Raise(row);
    }

    public void DoubleClick(int row)
    {
        if (interactable && (uint)row < (uint)Count) onRowDoubleClick.Raise(row);
    }

    public void Switch(int row, int switchIndex)
    {
        if (interactable && (uint)row < (uint)Count && (uint)switchIndex < (uint)switches.Length) onSwitch.Raise((row, switchIndex));
    }
}
