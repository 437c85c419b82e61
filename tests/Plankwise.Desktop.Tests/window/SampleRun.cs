// One run of the host's sample scene shared by the tests of a class, so the app starts once for all of them.
namespace Plankwise.Desktop.Tests.Window;

public sealed class SampleRun : IDisposable
{
    public const int Frames = 60;

    private readonly Lazy<AppRun>[] _run = new Lazy<AppRun>[1];

    public AppRun Get(VirtualScreen screen)
    {
        lock (_run)
        {
            _run[0] ??= new Lazy<AppRun>(() => AppRun.Start(screen.Display, Frames, "--sample"));
            return _run[0].Value;
        }
    }

    public void Dispose()
    {
        if (_run[0] is { IsValueCreated: true } run) run.Value.Dispose();
    }
}
