// The executable's command line: --frames N, --screenshot FILE, --data DIR, --editor, --dialogs builtin|system,
// --sample [NAME], --bench-scene N [--bench-turn], --frame-time MS, --import FILE.
using Plankwise.Desktop.Sample;

namespace Plankwise.Desktop;

public sealed record CommandLine
{
    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }
    /// <summary>Where the last frame is saved as PNG before quitting.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>The data folder; null resolves it from the environment.</summary>
    public string? DataFolder { get; init; }
    /// <summary>The host's sample scene shown instead of the editor; null shows the editor.</summary>
    public string? Sample { get; init; }
    /// <summary>Opens straight into the editor, without the home screen.</summary>
    public bool StartInEditor { get; init; }
    /// <summary>Objects of the scene benchmark; null runs the editor as it is.</summary>
    public int? BenchObjects { get; init; }
    /// <summary>The scene benchmark turns the view a little every frame, as a user dragging it, so every frame draws anew.</summary>
    public bool BenchTurning { get; init; }
    /// <summary>A model file imported at start, as "Import Model" does, with how long it took logged; null imports nothing.</summary>
    public string? ImportPath { get; init; }
    /// <summary>Each frame moves the scene's clock on by this many milliseconds, whatever the wall clock did; null follows the wall clock.</summary>
    public int? FrameMilliseconds { get; init; }
    /// <summary>Only the in-app file browser, even where the system has file dialogs.</summary>
    public bool BuiltinDialogs { get; init; }

    public static readonly string Usage =
        $"usage: Plankwise.Desktop [--frames N] [--screenshot FILE.png] [--data DIR] [--editor] [--dialogs builtin|system] [--sample [{string.Join('|', Samples.Names)}]] [--bench-scene N [--bench-turn]] [--frame-time MS] [--import MODEL]";

    /// <summary>Parses the arguments; a malformed line gives null and the reason.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string error)
    {
        var line = new CommandLine();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg == "--sample")
            {
                // The name is optional, so a following option is not taken for one.
                string name = i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : Samples.Basic;
                if (!Samples.Names.Contains(name))
                {
                    error = $"unknown sample '{name}'; the samples are {string.Join(", ", Samples.Names)}";
                    return null;
                }
                line = line with { Sample = name };
                continue;
            }
            if (arg == "--editor")
            {
                line = line with { StartInEditor = true };
                continue;
            }
            if (arg == "--bench-turn")
            {
                line = line with { BenchTurning = true };
                continue;
            }
            if (arg is not ("--frames" or "--screenshot" or "--data" or "--bench-scene" or "--frame-time" or "--import" or "--dialogs"))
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
                case "--bench-scene" when int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) && n > 0:
                    line = line with { BenchObjects = n };
                    break;
                case "--frame-time" when int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) && n > 0:
                    line = line with { FrameMilliseconds = n };
                    break;
                case "--frames" or "--bench-scene" or "--frame-time":
                    error = $"{arg} needs a positive whole number, not '{value}'";
                    return null;
                case "--dialogs" when value is "builtin" or "system":
                    line = line with { BuiltinDialogs = value == "builtin" };
                    break;
                case "--dialogs":
                    error = $"--dialogs needs 'builtin' or 'system', not '{value}'";
                    return null;
                case "--screenshot":
                    line = line with { ScreenshotPath = Path.GetFullPath(value) };
                    break;
                case "--import":
                    line = line with { ImportPath = Path.GetFullPath(value) };
                    break;
                default:
                    line = line with { DataFolder = Path.GetFullPath(value) };
                    break;
            }
        }
        if (line.BenchTurning && line.BenchObjects is null)
        {
            error = "--bench-turn needs --bench-scene N";
            return null;
        }
        return line;
    }
}
