// One run of a host sample scene shared by the tests of a class, so the app starts once for all of them.
using Plankwise.Desktop.Sample;

namespace Plankwise.Desktop.Tests.Window;

public class SampleRun(string sample) : IDisposable
{
    public const int Frames = 60;

    private readonly Lazy<AppRun>[] _run = new Lazy<AppRun>[1];

    public SampleRun() : this(Samples.Basic) { }

    public AppRun Get(VirtualScreen screen)
    {
        lock (_run)
        {
            _run[0] ??= new Lazy<AppRun>(() => AppRun.Start(screen.Display, Frames, "--sample", sample));
            return _run[0].Value;
        }
    }

    public void Dispose()
    {
        if (_run[0] is { IsValueCreated: true } run) run.Value.Dispose();
    }
}

public sealed class MaterialSampleRun() : SampleRun(Samples.Materials);
