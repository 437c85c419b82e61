/*
 * Checks the flags that the editor's Platform ends up with: none after detection on Linux, and
 * just the configured one when a flag is passed in.
 */
namespace Plankwise.Tests.Shell;

public sealed class platformManagerTests
{
    [Fact]
    public void LinuxSetsNoFlag()
    {
        Assert.True(OperatingSystem.IsLinux(), "these tests run on Linux");
        using var editor = new EditorFixture(detectPlatform: true, startFrames: 0);
        var p = editor.App.Platform;
        Assert.False(p.mac || p.windows || p.uwp || p.ios || p.android);
    }

    [Theory]
    [InlineData("android")]
    [InlineData("windows")]
    [InlineData("mac")]
    public void ConfiguredFlagsWin(string flag)
    {
        using var editor = new EditorFixture(platformFlags: [flag], startFrames: 0);
        var p = editor.App.Platform;
        var flags = new Dictionary<string, bool> { ["mac"] = p.mac, ["windows"] = p.windows, ["uwp"] = p.uwp, ["ios"] = p.ios, ["android"] = p.android };
        // Comparing the whole set of raised flags fails on an extra flag as well as on a missing
        // one.
        Assert.Equal(new[] { flag }, flags.Where(f => f.Value).Select(f => f.Key));
    }
}
