using Plankwise.Platform.Services;

namespace Plankwise.Tests.Shell;

public sealed class platformManagerTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("plankwise-app-").FullName;

    public void Dispose() => Directory.Delete(_data, true);

    [Fact]
    public void LinuxSetsNoFlag()
    {
        Assert.True(OperatingSystem.IsLinux(), "these tests run on Linux");
        var p = EditorScene.Build(new EditorOptions { DataFolder = _data, Log = new Log() }).Platform;
        Assert.False(p.mac || p.windows || p.uwp || p.ios || p.android);
    }

    [Theory]
    [InlineData("android")]
    [InlineData("windows")]
    [InlineData("mac")]
    public void ConfiguredFlagsWin(string flag)
    {
        var p = EditorScene.Build(new EditorOptions { DataFolder = _data, Log = new Log(), PlatformFlags = [flag] }).Platform;
        var flags = new Dictionary<string, bool> { ["mac"] = p.mac, ["windows"] = p.windows, ["uwp"] = p.uwp, ["ios"] = p.ios, ["android"] = p.android };
        Assert.Equal(new[] { flag }, flags.Where(f => f.Value).Select(f => f.Key));
    }
}
