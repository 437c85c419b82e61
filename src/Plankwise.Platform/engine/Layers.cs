// The named layers of the engine: 0 "Default", 5 "UI", 6 dimension labels, 7 measurement graphics, 8 the boxes
// around imported models (picked as a whole, but not measured on); masks are bit masks.
namespace Plankwise.Platform.Engine;

public static class Layers
{
    public const int Default = 0;
    public const int UI = 5;
    public const int DimensionLabels = 6;
    public const int Measurement = 7;
    public const int ModelBounds = 8;

    /// <summary>The index of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => name switch
    {
        "Default" => Default,
        "UI" => UI,
        "Dimension Labels" => DimensionLabels,
        "Measurement" => Measurement,
        "Model Bounds" => ModelBounds,
        _ => -1,
    };
}
