// The UI elements drawn this frame in drawing order, each group before what it holds, with its rectangle in
// window pixels (top-left origin); handed to the event system and the UI map once the frame's UI is done. The
// entries are kept from frame to frame and filled in again, so that recording a frame allocates nothing.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Ui;

namespace Plankwise.Desktop.Ui;

public sealed class UiFrameRecord
{
    public sealed class Entry
    {
        public Node Node { get; private set; } = null!;
        public string Kind { get; private set; } = "";
        public string Label { get; private set; } = "";
        /// <summary>What the control shows as its state: a field's text, the chosen option, on/off, a number.</summary>
        public string Value { get; private set; } = "";
        /// <summary>Whether the pointer can land on it; panels that ignore input are listed but not hit.</summary>
        public bool Hit { get; private set; }
        public Vector2 Min { get; set; }
        public Vector2 Max { get; set; }
        public bool Visible => Max.X > Min.X && Max.Y > Min.Y;

        internal Entry Set(Node node, string kind, string label, bool hit, string value = "", Vector2 min = default, Vector2 max = default)
        {
            (Node, Kind, Label, Hit, Value, Min, Max) = (node, kind, label, hit, value, min, max);
            return this;
        }
    }

    /// <summary>Entries of this frame and of earlier ones, filled in again from the start each frame.</summary>
    private sealed class EntryList
    {
        private readonly List<Entry> _all = new();

        public int Count { get; private set; }
        public Entry this[int i] => _all[i];
        public IEnumerable<Entry> Drawn => _all.Take(Count);

        public void Clear() => Count = 0;

        public Entry Next()
        {
            if (Count == _all.Count) _all.Add(new Entry());
            return _all[Count++];
        }
    }

    private readonly EntryList _entries = new();
    private readonly EntryList _popups = new();

    /// <summary>Everything drawn, popups last because they lie in front of every panel.</summary>
    public IEnumerable<Entry> Entries => _entries.Drawn.Concat(_popups.Drawn);

    /// <summary>While set, what is recorded is listed but never hit: the panel being drawn lets the pointer through.</summary>
    public bool PointerPasses { get; set; }

    public void Clear()
    {
        _entries.Clear();
        _popups.Clear();
    }

    /// <summary>Takes the element's place before its children are drawn; its rectangle is known once they are.</summary>
    public int Open(Node node, string kind, string label, bool hit = true)
    {
        _entries.Next().Set(node, kind, label, hit && !PointerPasses);
        return _entries.Count - 1;
    }

    public void Close(int slot, Vector2 min, Vector2 max)
    {
        _entries[slot].Min = min;
        _entries[slot].Max = max;
    }

    /// <summary>A control; or, not hit, a part of one that the map lists (a table's rows) while the control itself is what is hit.</summary>
    public void Add(Node node, string kind, string label, string value, Vector2 min, Vector2 max, bool hit = true)
    {
        _entries.Next().Set(node, kind, label, hit: hit && !PointerPasses, value, min, max);
    }

    /// <summary>A popup of a control, or (not hit, so the control is found once) one of the popup's items.</summary>
    public void AddPopup(Node node, string kind, string label, Vector2 min, Vector2 max, bool hit = true) =>
        _popups.Next().Set(node, kind, label, hit, min: min, max: max);

    /// <summary>Reports the visible elements to the event system, which flips them to bottom-left pixels.</summary>
    public void Publish(EventSystem events, float screenHeight)
    {
        Report(_entries, events, screenHeight);
        Report(_popups, events, screenHeight);
        events.Publish();
    }

    private static void Report(EntryList entries, EventSystem events, float screenHeight)
    {
        for (int i = 0; i < entries.Count; i++)
            if (entries[i] is { Hit: true, Visible: true } e)
                events.Report(e.Node, new ScreenRect(e.Min.X, screenHeight - e.Max.Y, e.Max.X - e.Min.X, e.Max.Y - e.Min.Y));
    }
}
