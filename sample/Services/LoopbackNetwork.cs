using System.Security.Cryptography.X509Certificates;

namespace Fernhollow.Sample.Services;

/// <summary>
/// Sends requests for a <see cref="LoopbackServer"/> through a stack whose only root of trust is that server's certificate,
/// and all others through the ordinary one. Certificates are validated on both, and neither follows a redirect by itself.
/// </summary>
internal sealed class LoopbackNetwork(X509Certificate2 certificate, int[] ports) : HttpMessageHandler
{
    private readonly HttpMessageInvoker _ordinary = new(new SocketsHttpHandler { AllowAutoRedirect = false });

    private readonly HttpMessageInvoker _loopback = new(new SocketsHttpHandler
    {
        UseProxy = false,
        AllowAutoRedirect = false,
        SslOptions =
        {
            CertificateChainPolicy = new X509ChainPolicy
            {
                TrustMode = X509ChainTrustMode.CustomRootTrust,
                CustomTrustStore = { certificate },
                RevocationMode = X509RevocationMode.NoCheck,
            },
        },
    });

    protected override HttpResponseMessage Send(HttpRequestMessage request, CancellationToken cancellationToken) =>
        StackFor(request).Send(request, cancellationToken);

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
        StackFor(request).SendAsync(request, cancellationToken);

    protected override void Dispose(bool disposing)
    {
        _ordinary.Dispose();
        _loopback.Dispose();
    }

    private HttpMessageInvoker StackFor(HttpRequestMessage request) =>
        request.RequestUri is { Host: LoopbackServer.Host } url && ports.Contains(url.Port) ? _loopback : _ordinary;
}
