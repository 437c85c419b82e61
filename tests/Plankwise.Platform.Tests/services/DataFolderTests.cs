/*
 * Checks how the data folder is chosen from environment values handed in through a lookup
 * delegate, and that a log drops trace lines until its minimum level is lowered.
 */
using Plankwise.Platform.Services;

namespace Plankwise.Platform.Tests.Services;

public class DataFolderTests
{
    [Theory]
    [InlineData("/data/own", "/xdg", "/home/u", "/data/own")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/Plankwise")]
    [InlineData(null, null, "/home/u", "/home/u/.local/share/Plankwise")]
    public void ResolvesInOrderOfPrecedence(string? own, string? xdg, string home, string expected)
    {
        // An unset variable is a null value here, and GetValueOrDefault also gives null for a key
        // that is not listed, so Resolve sees both alike.
        var env = new Dictionary<string, string?> { ["PLANKWISE_DATA"] = own, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve(k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void TraceLinesAreDroppedUnlessEnabled()
    {
        var sink = new MemoryLogSink();
        var log = new Log(sink);
        log.Trace("hidden");
        log.Info("shown");
        log.MinimumLevel = LogLevel.Trace;
        log.Trace("now shown");
        Assert.Equal(new[] { "shown", "now shown" }, sink.Lines);
    }
}
