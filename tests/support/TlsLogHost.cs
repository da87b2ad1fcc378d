using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Vorn.Tests;

/// <summary>A real HTTPS log host on loopback, with a certificate that nobody trusts unless told to.</summary>
internal sealed class TlsLogHost : IDisposable
{
    private readonly ReleaseServer _server;

    /// <param name="answers">If not, it takes each post and stays silent.</param>
    /// <param name="delay">How long it lets a post wait. One whose sender has left by then is lost.</param>
    public TlsLogHost(string folder, bool answers = true, TimeSpan delay = default)
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=log host", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));

        CertificateFile = Path.Join(Directory.CreateDirectory(folder).FullName, "log-host.pem");
        File.WriteAllText(CertificateFile, certificate.ExportCertificatePem());
        _server = new ReleaseServer(folder, certificate: certificate)
        {
            Respond = async context =>
            {
                await Task.Delay(delay, context.RequestAborted);
                var body = await new StreamReader(context.Request.Body).ReadToEndAsync();
                Posts.Enqueue(new Post($"{context.Request.Method} {context.Request.Path} {context.Request.ContentType} {context.Request.Headers.UserAgent}", body));
                await Task.Delay(answers ? 0 : Timeout.Infinite, context.RequestAborted);
            },
        };
    }

    /// <summary>The value for "logHost".</summary>
    public string Authority => new Uri(_server.Url).Authority;

    /// <summary>The value for SSL_CERT_FILE that has a launcher trust this host.</summary>
    public string CertificateFile { get; }

    public ConcurrentQueue<Post> Posts { get; } = new();

    public void Dispose() => _server.Dispose();

    /// <param name="Head">The method, the path, the content type and the user agent.</param>
    public sealed record Post(string Head, string Body);
}
