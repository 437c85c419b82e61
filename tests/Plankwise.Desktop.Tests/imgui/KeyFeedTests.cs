using ImGuiNET;
using Plankwise.Desktop.Imgui;
using Raylib_cs;

namespace Plankwise.Desktop.Tests.Imgui;

public class KeyFeedTests
{
    private const KeyboardKey Ctrl = KeyboardKey.LeftControl, A = KeyboardKey.A, C = KeyboardKey.C;
    private static readonly KeyboardKey[] None = [];

    /// <summary>An event of ImGui's queue: a key's change, or typed text (Key is None).</summary>
    private readonly record struct Event(ImGuiKey Key, bool Down, string Text = "");

    /// <summary>
    /// One frame of what ImGui does with its queue while a text field is active: it takes events in order and
    /// ends the frame before a key's second change, before a key's change after text, and before text after a
    /// key's change; the rest waits for the next frame. Returns the events it took.
    /// </summary>
    private static List<Event> ImGuiFrame(Queue<Event> queue)
    {
        var frame = new List<Event>();
        var changed = new HashSet<ImGuiKey>();
        bool text = false;
        while (queue.TryPeek(out var e))
        {
            bool isText = e.Key == ImGuiKey.None;
            if (isText ? changed.Count > 0 : changed.Contains(e.Key) || text) break;
            frame.Add(queue.Dequeue());
            if (isText) text = true;
            else changed.Add(e.Key);
        }
        return frame;
    }

    /// <summary>Polls of (keys pressed, keys held at the poll, text typed); the text the field took and whether Ctrl+A reached it.</summary>
    public static TheoryData<string, (KeyboardKey[] Pressed, KeyboardKey[] Held, string Text)[]> Chords => new()
    {
        // Ctrl's press seen alone, then A's with Ctrl already let go and A still held.
        { "Ctrl in one poll, A in the next", [([Ctrl], [Ctrl], ""), ([A], [A], ""), ([], [], "41")] },
        { "the text typed with A", [([Ctrl], [Ctrl], ""), ([A], [A], "41"), (None, None, "")] },
        { "the whole chord and the text within one poll", [([Ctrl, A], None, "41")] },
        { "Ctrl held down throughout", [([Ctrl], [Ctrl], ""), ([A], [Ctrl, A], ""), (None, [Ctrl], ""), (None, None, "41")] },
        // A letter key with text right after the chord: not read under Ctrl.
        { "a letter key right after", [([Ctrl], [Ctrl], ""), ([A], [A], ""), ([C], [C], "c"), (None, None, "41")] },
    };

    [Theory]
    [MemberData(nameof(Chords))]
    public void CtrlAReachesTheFieldWholeAndTheTextAfterItWithoutCtrl(string chord, (KeyboardKey[] Pressed, KeyboardKey[] Held, string Text)[] polls)
    {
        var feed = new KeyFeed();
        var queue = new Queue<Event>();
        bool ctrl = false, selectedAll = false;
        var typed = "";
        // A frame after each poll, then as many as the queue still needs.
        for (int poll = 0; poll < polls.Length || queue.Count > 0; poll++)
        {
            if (poll < polls.Length)
            {
                var (pressed, held, text) = polls[poll];
                foreach (var (key, down) in feed.Changes(pressed, held.Contains, endingEdit: false)) queue.Enqueue(new(key, down));
                foreach (char c in text) queue.Enqueue(new(ImGuiKey.None, false, c.ToString()));
            }
            var frame = ImGuiFrame(queue);
            foreach (var e in frame)
                if (e.Key == ImGuiKey.ImGuiMod_Ctrl) ctrl = e.Down;
            // A field reads the frame's state: Ctrl+A if A went down in it while Ctrl is down; text only without Ctrl.
            if (frame.Contains(new(ImGuiKey.A, true)) && ctrl) selectedAll = true;
            foreach (var e in frame.Where(e => e.Key == ImGuiKey.None)) typed += ctrl ? "" : e.Text;
        }
        Assert.True(selectedAll, $"{chord}: Ctrl+A did not reach the field");
        Assert.EndsWith("41", typed);
    }

    [Fact]
    public void AKeyPressedTwiceWithinAFrameGoesUpBetween()
    {
        var feed = new KeyFeed();
        var changes = feed.Changes([KeyboardKey.Backspace, KeyboardKey.Backspace], _ => false, endingEdit: false).ToList();
        Assert.Equal([(ImGuiKey.Backspace, true), (ImGuiKey.Backspace, false), (ImGuiKey.Backspace, true), (ImGuiKey.Backspace, false)], changes);
    }

    [Fact]
    public void AHeldKeyStaysDownForImGuiSoThatItRepeats()
    {
        var feed = new KeyFeed();
        Func<KeyboardKey, bool> held = k => k == KeyboardKey.Backspace;
        Assert.Equal([(ImGuiKey.Backspace, true)], feed.Changes([KeyboardKey.Backspace], held, endingEdit: false).ToList());
        Assert.Empty(feed.Changes([], held, endingEdit: false));
    }

    [Fact]
    public void KeysThatEndAnEditComeOnlyWithTheirOwnCall()
    {
        var feed = new KeyFeed();
        Assert.DoesNotContain(feed.Changes([KeyboardKey.Enter, KeyboardKey.A], _ => false, endingEdit: false), c => c.Key == ImGuiKey.Enter);
        Assert.Equal([(ImGuiKey.Enter, true), (ImGuiKey.Enter, false)], feed.Changes([KeyboardKey.Enter, KeyboardKey.A], _ => false, endingEdit: true).ToList());
    }
}
