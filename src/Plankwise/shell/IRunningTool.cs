// A tool the user turns on and that runs until turned off (box parts; later measuring, the fly and walk
// cameras): Escape ends the first one running when no dialog is open.
namespace Plankwise.Shell;

public interface IRunningTool
{
    bool IsRunning { get; }
    void End();
}
