// One run of a host sample scene shared by the tests of a class, so the app starts once for all of them.
using Plankwise.Desktop.Sample;

namespace Plankwise.Desktop.Tests.Window;

public class SampleRun : IDisposable
{
    public const int Frames = 60;

    private readonly Lazy<AppRun>[] _run = new Lazy<AppRun>[1];
    private readonly string _sample;

    // A fixture has one public constructor; the other samples derive their own fixture.
    public SampleRun() : this(Samples.Basic) { }

    protected SampleRun(string sample) => _sample = sample;

    public AppRun Get(VirtualScreen screen)
    {
        lock (_run)
        {
            _run[0] ??= new Lazy<AppRun>(() => AppRun.Start(screen.Display, Frames, "--sample", _sample));
            return _run[0].Value;
        }
    }

    public void Dispose()
    {
        if (_run[0] is { IsValueCreated: true } run) run.Value.Dispose();
    }
}

public sealed class MaterialSampleRun : SampleRun
{
    public MaterialSampleRun() : base(Samples.Materials) { }
}
