/*
 * Pins how CommandLine.Parse turns the argument array into settings or refuses it. An accepted
 * line gives an object whose members are compared one by one, with relative paths made absolute; a
 * refused line gives null and a non-empty error through the out parameter. Only the refusal test
 * reads that error.
 */
using Plankwise.Desktop.Sample;

namespace Plankwise.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        var line = CommandLine.Parse(["--frames", "60", "--screenshot", "shot.png", "--data", "d", "--sample", "--bench-scene", "1000", "--bench-turn", "--frame-time", "33", "--import", "m.stl", "--dialogs", "builtin"], out _)!;
        Assert.Equal(60, line.Frames);
        Assert.Equal(33, line.FrameMilliseconds);
        Assert.Equal(Path.GetFullPath("m.stl"), line.ImportPath);
        Assert.Equal(1000, line.BenchObjects);
        Assert.True(line.BenchTurning);
        Assert.True(line.BuiltinDialogs);
        // The dialogs option takes a word: "builtin" sets the flag, while "system" is also
        // accepted and leaves it false, as when the option is absent.
        Assert.False(CommandLine.Parse(["--dialogs", "system"], out _)!.BuiltinDialogs);
        Assert.Equal(Path.GetFullPath("shot.png"), line.ScreenshotPath);
        Assert.Equal(Path.GetFullPath("d"), line.DataFolder);
        Assert.Equal(Samples.Basic, line.Sample);
    }

    /// <summary>
    /// The name after --sample may be left out, even mid-line: in the third row the next word is
    /// another option, so it is not taken as the name and the basic sample is chosen.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--sample" }, Samples.Basic)]
    [InlineData(new[] { "--sample", "materials" }, Samples.Materials)]
    [InlineData(new[] { "--sample", "--frames", "5" }, Samples.Basic)]
    [InlineData(new[] { "--frames", "5", "--sample", "materials", "--data", "d" }, Samples.Materials)]
    public void TheSampleNameIsOptional(string[] args, string sample) => Assert.Equal(sample, CommandLine.Parse(args, out _)!.Sample);

    [Fact]
    public void NoArgumentsRunUntilTheWindowCloses()
    {
        var line = CommandLine.Parse([], out _)!;
        // Null means the option was not given; a count of zero cannot stand for that, since Parse
        // refuses it.
        Assert.Null(line.Frames);
        Assert.Null(line.ScreenshotPath);
        Assert.Null(line.DataFolder);
        Assert.Null(line.Sample);
        Assert.Null(line.BenchObjects);
        Assert.False(line.BuiltinDialogs);
        Assert.Null(line.ImportPath);
        Assert.Null(line.FrameMilliseconds);
    }

    /// <summary>
    /// Rows cover missing values, values out of range and unknown words. 99999999999 is past the
    /// largest 32-bit int, 16.7 is not a whole number, and --bench-turn is refused here without
    /// --bench-scene, though the two are accepted together above.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-5")]
    [InlineData("--frames", "12x")]
    [InlineData("--frames", "99999999999")]
    [InlineData("--screenshot")]
    [InlineData("--data", " ")]
    [InlineData("--fullscreen")]
    [InlineData("--sample", "marble")]
    [InlineData("--bench-scene")]
    [InlineData("--bench-scene", "0")]
    [InlineData("--bench-scene", "many")]
    [InlineData("--bench-turn")]
    [InlineData("--frame-time", "0")]
    [InlineData("--frame-time", "16.7")]
    [InlineData("--dialogs", "zenity")]
    [InlineData("--dialogs")]
    public void RefusesAMalformedLine(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.NotEmpty(error);
    }
}
