namespace Plankwise.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        var line = CommandLine.Parse(["--frames", "60", "--screenshot", "shot.png", "--data", "d", "--sample"], out _)!;
        Assert.Equal(60, line.Frames);
        Assert.Equal(Path.GetFullPath("shot.png"), line.ScreenshotPath);
        Assert.Equal(Path.GetFullPath("d"), line.DataFolder);
        Assert.True(line.Sample);
    }

    [Fact]
    public void NoArgumentsRunUntilTheWindowCloses()
    {
        var line = CommandLine.Parse([], out _)!;
        Assert.Null(line.Frames);
        Assert.Null(line.ScreenshotPath);
        Assert.Null(line.DataFolder);
        Assert.False(line.Sample);
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-5")]
    [InlineData("--frames", "12x")]
    [InlineData("--frames", "99999999999")]
    [InlineData("--screenshot")]
    [InlineData("--data", " ")]
    [InlineData("--fullscreen")]
    public void RefusesAMalformedLine(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.NotEmpty(error);
    }
}
