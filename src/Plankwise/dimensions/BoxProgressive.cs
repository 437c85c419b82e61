// What an animation needs of a box that can be shown partly: whether it is switched on, and its progress.
namespace Spanlite;

public interface BoxProgressive
{
    bool IsEnabled();
    void IsEnabled(bool val);
    /// <summary>From 0 (nothing shown) to 1 (the whole box).</summary>
    void SetProgress(float val);
}
