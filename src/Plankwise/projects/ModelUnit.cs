// The units a model file without its own can be read in, and the stored choice: the last one taken, else
// millimetres, the woodworking norm for STL.
using Plankwise.Platform.Services;

namespace Plankwise.Projects;

public static class ModelUnit
{
    /// <summary>The stored setting: the index of the unit chosen last.</summary>
    public const string Setting = "modelUnit";

    public static readonly IReadOnlyList<(string Name, float Metres)> All = [("mm", 0.001f), ("cm", 0.01f), ("m", 1f), ("in", 0.0254f)];

    public static int Chosen(SettingsStore settings) => System.Math.Clamp(settings.GetInt(Setting), 0, All.Count - 1);

    public static void Choose(SettingsStore settings, int index) => settings.SetInt(Setting, System.Math.Clamp(index, 0, All.Count - 1));
}
