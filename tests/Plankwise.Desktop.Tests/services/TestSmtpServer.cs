// A real SMTP server in the test process on 127.0.0.1: with STARTTLS on a certificate from a CA the test makes
// (or without STARTTLS, offering its login in the clear), AUTH for one account, and a note of every command and
// message it received.
using System.Buffers;
using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using SmtpServer;
using SmtpServer.Authentication;
using SmtpServer.ComponentModel;
using SmtpServer.Net;
using SmtpServer.Protocol;
using SmtpServer.Storage;

namespace Plankwise.Desktop.Tests.Services;

public sealed class TestSmtpServer : IDisposable
{
    public const string User = "maker@plankwise.test", Password = "correct horse";

    private readonly CancellationTokenSource _stop = new();
    private readonly Task _running;
    private readonly string _folder = Directory.CreateTempSubdirectory("plankwise-smtp-").FullName;

    /// <param name="startTls">False: no certificate, so no STARTTLS, and the login offered on the open connection.</param>
    public TestSmtpServer(bool startTls = true)
    {
        var (ca, certificate) = Certificates();
        CaFile = Path.Combine(_folder, "ca.pem");
        File.WriteAllText(CaFile, ca.ExportCertificatePem());
        var options = new SmtpServerOptionsBuilder().ServerName("localhost").Endpoint(endpoint =>
        {
            endpoint.Endpoint(new IPEndPoint(IPAddress.Loopback, 0)).AuthenticationRequired(true).AllowUnsecureAuthentication(!startTls);
            if (startTls) endpoint.Certificate(certificate);
        }).Build();
        var listeners = new EndpointListenerFactory();
        var bound = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        listeners.EndpointStarted += (_, e) => bound.TrySetResult(((IPEndPoint)e.LocalEndPoint).Port);
        var services = new ServiceProvider();
        services.Add(listeners);
        services.Add(new DelegatingUserAuthenticator((user, password) => user == User && password == Password));
        services.Add(new Store(Messages));
        var server = new SmtpServer.SmtpServer(options, services);
        server.SessionCreated += (_, e) => e.Context.CommandExecuting += (_, c) => Commands.Enqueue(c.Command.Name);
        _running = server.StartAsync(_stop.Token);
        Port = bound.Task.Wait(TimeSpan.FromSeconds(10)) ? bound.Task.Result : throw new TimeoutException("The SMTP server did not start.");
    }

    public int Port { get; }
    /// <summary>The PEM file of the CA that signed the server's certificate.</summary>
    public string CaFile { get; }
    public ConcurrentQueue<string> Commands { get; } = new();
    public ConcurrentQueue<byte[]> Messages { get; } = new();

    /// <summary>A CA, and a certificate for 127.0.0.1 and localhost that it signed, valid for a day either side of now.</summary>
    private static (X509Certificate2 Ca, X509Certificate2 Server) Certificates()
    {
        var (from, to) = (DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        using var caKey = RSA.Create(2048);
        var caRequest = new CertificateRequest("CN=Plankwise Test CA", caKey, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        caRequest.CertificateExtensions.Add(new X509BasicConstraintsExtension(true, false, 0, true));
        caRequest.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.KeyCertSign | X509KeyUsageFlags.CrlSign, true));
        caRequest.CertificateExtensions.Add(new X509SubjectKeyIdentifierExtension(caRequest.PublicKey, false));
        using var ca = caRequest.CreateSelfSigned(from, to);

        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, false));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.DigitalSignature | X509KeyUsageFlags.KeyEncipherment, true));
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        request.CertificateExtensions.Add(X509AuthorityKeyIdentifierExtension.CreateFromCertificate(ca, true, false));
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        names.AddDnsName("localhost");
        request.CertificateExtensions.Add(names.Build());
        using var signed = request.Create(ca, from, to, RandomNumberGenerator.GetBytes(8));
        using var withKey = signed.CopyWithPrivateKey(key);
        // A key the TLS stack can use on every system: loaded back from its own PKCS #12 export.
        var server = X509CertificateLoader.LoadPkcs12(withKey.Export(X509ContentType.Pkcs12), null);
        return (X509CertificateLoader.LoadCertificate(ca.RawData), server);
    }

    public void Dispose()
    {
        _stop.Cancel();
        try { _running.Wait(TimeSpan.FromSeconds(10)); }
        catch (AggregateException e) when (e.InnerExceptions.All(x => x is OperationCanceledException)) { }
        _stop.Dispose();
        Directory.Delete(_folder, true);
    }

    private sealed class Store(ConcurrentQueue<byte[]> messages) : MessageStore
    {
        public override Task<SmtpResponse> SaveAsync(ISessionContext context, IMessageTransaction transaction, ReadOnlySequence<byte> buffer, CancellationToken cancellationToken)
        {
            messages.Enqueue(buffer.ToArray());
            return Task.FromResult(SmtpResponse.Ok);
        }
    }
}
