namespace Plankwise.Platform.Services;

/// <summary>Reads back the drawn frame as 24-bit RGB PNG bytes.</summary>
public interface IScreenCapture
{
    /// <summary>Captures at the end of the current frame and hands the PNG over; null when nothing was drawn.</summary>
    void CaptureFrame(Action<byte[]?> done);
}

public sealed class NullScreenCapture : IScreenCapture
{
    public void CaptureFrame(Action<byte[]?> done) => done(null);
}
