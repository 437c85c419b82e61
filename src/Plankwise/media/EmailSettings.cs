// The mail account the sending routine uses, filled from the send window's settings before every send.
namespace Plankwise.Media;

public sealed class EmailSettings
{
    public string STMPClient = "";
    public int SMTPPort;
    public string UserName = "";
    public string UserPass = "";
    /// <summary>An extra CA certificate (PEM file) trusted for a self-hosted server; empty for none.</summary>
    public string TrustedCaFile = "";
}
