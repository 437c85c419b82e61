// The host's sample scenes by name (--sample NAME), each showing one area of the renderer and the UI host;
// "boxes" is the editor with three sample boxes to pick and move.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Services;

namespace Plankwise.Desktop.Sample;

public static class Samples
{
    public const string Basic = "basic", Materials = "materials", Outlines = "outlines", EditorBoxes = "boxes";
    public static readonly string[] Names = [Basic, Materials, Outlines, EditorBoxes];

    public static Scene Build(string name, Log log, PlatformServices services) => name switch
    {
        Materials => MaterialSample.Build(log, services),
        Outlines => OutlineSample.Build(log, services),
        _ => SampleScene.Build(log, services),
    };
}
