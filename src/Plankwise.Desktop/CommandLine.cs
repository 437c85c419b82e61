// The executable's command line: --frames N, --screenshot FILE, --data DIR, --sample.
namespace Plankwise.Desktop;

public sealed record CommandLine
{
    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }
    /// <summary>Where the last frame is saved as PNG before quitting.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>The data folder; null resolves it from the environment.</summary>
    public string? DataFolder { get; init; }
    /// <summary>Shows the host's sample scene instead of the editor.</summary>
    public bool Sample { get; init; }

    public const string Usage = "usage: Plankwise.Desktop [--frames N] [--screenshot FILE.png] [--data DIR] [--sample]";

    /// <summary>Parses the arguments; a malformed line gives null and the reason.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string error)
    {
        var line = new CommandLine();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg == "--sample") { line = line with { Sample = true }; continue; }
            if (arg is not ("--frames" or "--screenshot" or "--data"))
            {
                error = $"unknown argument '{arg}'";
                return null;
            }
            if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1]))
            {
                error = $"{arg} needs a value";
                return null;
            }
            string value = args[++i];
            switch (arg)
            {
                case "--frames" when int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) && n > 0:
                    line = line with { Frames = n };
                    break;
                case "--frames":
                    error = $"--frames needs a positive whole number, not '{value}'";
                    return null;
                case "--screenshot":
                    line = line with { ScreenshotPath = Path.GetFullPath(value) };
                    break;
                default:
                    line = line with { DataFolder = Path.GetFullPath(value) };
                    break;
            }
        }
        return line;
    }
}
