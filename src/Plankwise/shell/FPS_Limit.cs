// The frame-rate cap: vertical sync off and the target frame rate held at target, set back every frame if
// something else changed it. A target of 0 or less means the display's refresh rate.
using Plankwise.Platform.Engine;

namespace Plankwise.Shell;

public sealed class FPS_Limit : Component
{
    public int target;

    protected override void Start()
    {
        if (target <= 0) target = Scene.Screen.RefreshRate;
        Scene.Time.VSyncCount = 0;
        Scene.Time.TargetFrameRate = target;
    }

    protected override void Update()
    {
        if (Scene.Time.TargetFrameRate != target) Scene.Time.TargetFrameRate = target;
    }
}
