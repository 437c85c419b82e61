/*
 * Checks RaylibInputSource.KeyMap from both sides: each Key but None has an entry, and no Raylib
 * key appears twice, though one Key may have several Raylib keys.
 */
using Plankwise.Desktop.Input;
using Plankwise.Platform.Input;

namespace Plankwise.Desktop.Tests.Input;

public class KeyMapTests
{
    [Fact]
    public void EveryKeyTheAppReadsComesFromAKeyboardKey()
    {
        var mapped = RaylibInputSource.KeyMap.Select(m => m.Key).ToHashSet();
        foreach (var key in Enum.GetValues<Key>().Where(k => k != Key.None)) Assert.Contains(key, mapped);
    }

    [Fact]
    public void NoKeyboardKeyStandsForTwoOfOurs()
    {
        var byRaylib = RaylibInputSource.KeyMap.GroupBy(m => m.Raylib).Where(g => g.Count() > 1);
        Assert.Empty(byRaylib);
    }
}
