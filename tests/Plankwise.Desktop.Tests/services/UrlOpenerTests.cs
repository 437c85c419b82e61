using Plankwise.Desktop.Services;
using Plankwise.Platform.Services;

namespace Plankwise.Desktop.Tests.Services;

[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class UrlOpenerTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("plankwise-open-").FullName;
    private readonly MemoryLogSink _log = new();

    /// <summary>A stand-in for xdg-open that writes how many arguments it got, then each on its own line.</summary>
    private string FakeOpener()
    {
        var script = Path.Combine(_folder, "opener");
        File.WriteAllText(script, "#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > \"$(dirname \"$0\")/args.tmp\"\nmv \"$(dirname \"$0\")/args.tmp\" \"$(dirname \"$0\")/args\"\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return script;
    }

    [Theory]
    [InlineData("https://example.com/plan?a=1&b=2")]
    [InlineData("https://example.com/a b;touch pwned|cat $(id) `id` > x")]
    [InlineData("/home/user/My Pictures")]
    public void TheAddressReachesTheOpenerAsOneUntouchedArgument(string url)
    {
        new UrlOpener(new Log(_log), FakeOpener()).Open(url);
        var args = Path.Combine(_folder, "args");
        for (int i = 0; i < 200 && !File.Exists(args); i++) Thread.Sleep(50);
        Assert.Equal(["1", url], File.ReadAllLines(args));
        Assert.False(File.Exists(Path.Combine(_folder, "pwned")));
        Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, "pwned")));
    }

    [Theory]
    [InlineData("")]
    [InlineData("--help")]
    [InlineData("-n")]
    public void WhatTheOpenerWouldReadAsAnOptionIsRefused(string url)
    {
        new UrlOpener(new Log(_log), FakeOpener()).Open(url);
        Assert.Contains(_log.Lines, l => l.StartsWith("Not opening"));
        Assert.False(File.Exists(Path.Combine(_folder, "args")));
    }

    [Fact]
    public void AMissingOpenerIsLoggedNotThrown()
    {
        new UrlOpener(new Log(_log), Path.Combine(_folder, "no-such-opener")).Open("https://example.com");
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Could not open"));
    }

    public void Dispose() => Directory.Delete(_folder, true);
}
