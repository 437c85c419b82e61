// How a send ended: sent, failed with the reason in plain words, or cancelled (also a failure while preparing it).
namespace Plankwise.Media;

public sealed record SendResult(bool Cancelled, string? Error)
{
    public static readonly SendResult Sent = new(false, null);

    public bool Failed => Cancelled || Error is not null;

    /// <summary>The result of a finished sending task.</summary>
    public static SendResult Of(Task sending) =>
        sending.IsCanceled ? new SendResult(true, "the send was cancelled")
        : sending.Exception?.InnerException is { } e ? new SendResult(false, e.Message)
        : Sent;
}
