/*
 * Checks that UrlOpener hands an address to the system's opener as one unchanged argument, refuses
 * what is not a web address or an absolute path, and logs a missing opener instead of throwing. A
 * shell script takes the opener's place and writes the arguments it got to a file beside itself,
 * which ArgumentsSeen waits for and reads. Log and folder are new for each test, so counted lines
 * and found files are its own.
 */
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
        // The shell's printf repeats its format for each argument, which gives one line apiece
        // after the count. The list is written under another name and then renamed, so a reader
        // that sees the file args finds it complete.
        File.WriteAllText(script, "#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > \"$(dirname \"$0\")/args.tmp\"\nmv \"$(dirname \"$0\")/args.tmp\" \"$(dirname \"$0\")/args\"\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return script;
    }

    private string[] ArgumentsSeen()
    {
        var args = Path.Combine(_folder, "args");
        // The opener runs as a process of its own, so its file may come late. This waits up to 200
        // · 50 ms = 10 s; if the file is still missing, reading it throws and the test fails.
        for (int i = 0; i < 200 && !File.Exists(args); i++) Thread.Sleep(50);
        return File.ReadAllLines(args);
    }

    [Theory]
    [InlineData("https://example.com/plan?a=1&b=2")]
    [InlineData("https://example.com/a b;touch pwned|cat $(id) `id` > x")]
    public void TheAddressReachesTheOpenerAsOneUntouchedArgument(string url)
    {
        new UrlOpener(new Log(_log), FakeOpener()).Open(url);
        Assert.Equal(["1", url], ArgumentsSeen());
        // A shell that interpreted the address would run its touch command in the working
        // directory, so both the script's folder and the test's own directory are checked.
        Assert.False(File.Exists(Path.Combine(_folder, "pwned")));
        Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, "pwned")));
    }

    [Fact]
    public void ALocalFileReachesTheOpenerAsOneEncodedFileAddress()
    {
        new UrlOpener(new Log(_log), FakeOpener()).OpenLocal("/home/user/My Pictures/#2 50%;$(id).png");
        // The slashes stay and the rest is escaped. Left as it is, # would begin a fragment and
        // cut the path short, and the bare % would read as the start of an escape.
        Assert.Equal(["1", "file:///home/user/My%20Pictures/%232%2050%25%3B%24%28id%29.png"], ArgumentsSeen());
    }

    [Theory]
    [InlineData("")]
    [InlineData("--help")]
    [InlineData("-n")]
    [InlineData("file:///etc/passwd")]
    [InlineData("FILE:///home/user/x.png")]
    [InlineData("/home/user/My Pictures")]
    [InlineData("Pictures")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/x")]
    public void WhatTheOpenerWouldReadAsAnOptionOrALocalFileIsRefused(string url)
    {
        var opener = new UrlOpener(new Log(_log), FakeOpener());
        opener.Open(url);
        // OpenLocal takes absolute paths, so a row beginning with a slash would be opened rather
        // than refused. The prefix makes it relative, and each row then yields two refusals, one
        // from each method.
        opener.OpenLocal(url.StartsWith('/') ? "relative/" + url : url);
        Assert.Equal(2, _log.Lines.Count(l => l.StartsWith("Not opening")));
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
