// The named layers of the engine: 0 "Default", 5 "UI", 6 dimension labels, 7 measurement graphics; masks are bit masks.
namespace Plankwise.Platform.Engine;

public static class Layers
{
    public const int Default = 0;
    public const int UI = 5;
    public const int DimensionLabels = 6;
    public const int Measurement = 7;

    /// <summary>The index of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => name switch
    {
        "Default" => Default,
        "UI" => UI,
        "Dimension Labels" => DimensionLabels,
        "Measurement" => Measurement,
        _ => -1,
    };
}
