using ImGuiNET;
using Plankwise.Desktop.Imgui;
using Raylib_cs;

namespace Plankwise.Desktop.Tests.Imgui;

public class KeyFeedTests
{
    private static readonly KeyboardKey[] None = [];

    /// <summary>
    /// Frames of (keys pressed since the last frame, keys held at the poll); for each frame, whether Ctrl is down
    /// after its changes, and whether A went down in it.
    /// </summary>
    public static TheoryData<string, (KeyboardKey[] Pressed, KeyboardKey[] Held)[], bool[]> Chords => new()
    {
        // Ctrl's press seen alone, then A's with Ctrl already let go and A still held: Ctrl must outlast A's frame.
        { "Ctrl in one poll, A in the next", [([KeyboardKey.LeftControl], [KeyboardKey.LeftControl]), ([KeyboardKey.A], [KeyboardKey.A]), (None, None)], [true, true, false] },
        { "the whole chord within one poll", [([KeyboardKey.LeftControl, KeyboardKey.A], None), (None, None)], [true, false] },
        // Put off once only: a letter right after must not find Ctrl still down, or its text would be ignored.
        { "a letter right after the chord", [([KeyboardKey.LeftControl], [KeyboardKey.LeftControl]), ([KeyboardKey.A], [KeyboardKey.A]), ([KeyboardKey.C], [KeyboardKey.C]), (None, None)], [true, true, false, false] },
        { "Ctrl held down throughout", [([KeyboardKey.LeftControl], [KeyboardKey.LeftControl]), ([KeyboardKey.A], [KeyboardKey.LeftControl, KeyboardKey.A]), (None, [KeyboardKey.LeftControl]), (None, None)], [true, true, true, false] },
        { "Ctrl let go without a key", [([KeyboardKey.LeftControl], [KeyboardKey.LeftControl]), (None, None)], [true, false] },
    };

    [Theory]
    [MemberData(nameof(Chords))]
    public void CtrlIsDownInTheFrameItsKeyGoesDown(string chord, (KeyboardKey[] Pressed, KeyboardKey[] Held)[] frames, bool[] ctrlAfter)
    {
        var feed = new KeyFeed();
        bool ctrl = false;
        for (int f = 0; f < frames.Length; f++)
        {
            var (pressed, held) = frames[f];
            bool aWentDown = false;
            foreach (var (key, down) in feed.Changes(pressed, held.Contains, endingEdit: false))
            {
                if (key == ImGuiKey.ImGuiMod_Ctrl) ctrl = down;
                if (key == ImGuiKey.A && down)
                {
                    aWentDown = true;
                    Assert.True(ctrl, $"{chord}: A went down in frame {f} without Ctrl");
                }
            }
            Assert.Equal(ctrlAfter[f], ctrl);
            if (pressed.Contains(KeyboardKey.A)) Assert.True(aWentDown, $"{chord}: A's press in frame {f} was not fed");
        }
    }

    [Fact]
    public void AKeyPressedTwiceWithinAFrameGoesUpBetween()
    {
        var feed = new KeyFeed();
        var changes = feed.Changes([KeyboardKey.Backspace, KeyboardKey.Backspace], _ => false, endingEdit: false).ToList();
        Assert.Equal([(ImGuiKey.Backspace, true), (ImGuiKey.Backspace, false), (ImGuiKey.Backspace, true), (ImGuiKey.Backspace, false)], changes);
    }

    [Fact]
    public void KeysThatEndAnEditComeOnlyWithTheirOwnCall()
    {
        var feed = new KeyFeed();
        Assert.DoesNotContain(feed.Changes([KeyboardKey.Enter, KeyboardKey.A], _ => false, endingEdit: false), c => c.Key == ImGuiKey.Enter);
        Assert.Equal([(ImGuiKey.Enter, true), (ImGuiKey.Enter, false)], feed.Changes([KeyboardKey.Enter, KeyboardKey.A], _ => false, endingEdit: true).ToList());
    }
}
