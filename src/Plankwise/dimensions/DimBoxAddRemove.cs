// Switches an object's dimension box off and on by presses on the object: the first press removes the box, the
// next attaches a new one with the settings the box had when this component started.
using Plankwise.Platform.Engine;

namespace Spanlite;

public sealed class DimBoxAddRemove : Component
{
    /// <summary>The box's settings taken at start; null when the object had no box then, and a new box keeps its defaults.</summary>
    public DimBoxSettings? jsonData;

    protected override void Start()
    {
        if (GetComponent<DimBox>() is not { } box) return;
        box.mApplied = false;
        jsonData = DimBoxSettings.Of(box);
    }

    protected override void OnPointerDown()
    {
        Scene.Log.Debug(Node.Name);
        if (GetComponent<DimBox>() is { } box)
        {
            Scene.Destroy(box);
            return;
        }
        var fresh = AddComponent<DimBox>();
        if (jsonData is null) return;
        fresh.Enabled = false;
        jsonData.ApplyTo(fresh);
        // Switching it on again builds the figure with the restored settings.
        fresh.Enabled = true;
    }
}
