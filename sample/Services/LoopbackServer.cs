using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace Fernhollow.Sample.Services;

/// <summary>
/// A web server inside this process that only this machine can reach, on two free ports: one plain, one with TLS.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    public const string Host = "127.0.0.1";

    private readonly X509Certificate2 _certificate = MakeCertificate();
    private readonly WebApplication _app;
    private ListenOptions? _plain, _secure;

    /// <param name="addRoutes">Says what the server answers.</param>
    public LoopbackServer(Action<WebApplication> addRoutes)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Services.AddRoutingCore().AddSingleton<IHostLifetime, GuestLifetime>();
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(IPAddress.Parse(Host), 0, port => _plain = port);
            kestrel.Listen(IPAddress.Parse(Host), 0, port => _secure = port.UseHttps(_certificate));
        });

        _app = builder.Build();
        addRoutes(_app);
        Task.Run(() => _app.StartAsync()).GetAwaiter().GetResult();
    }

    public int HttpPort => _plain!.IPEndPoint!.Port;

    public int HttpsPort => _secure!.IPEndPoint!.Port;

    /// <summary>A network stack that trusts this server's certificate for this server, and treats every other as usual.</summary>
    public HttpMessageHandler CreateNetwork() => new LoopbackNetwork(_certificate, [HttpPort, HttpsPort]);

    public void Dispose() => Task.Run(async () =>
    {
        // Nothing that is still being served is worth holding up the exit for.
        await _app.StopAsync(new CancellationToken(canceled: true));
        await _app.DisposeAsync();
    }).GetAwaiter().GetResult();

    private static X509Certificate2 MakeCertificate()
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=Fernhollow sample services", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Parse(Host));
        request.CertificateExtensions.Add(names.Build());

        var now = TimeProvider.System.GetUtcNow();
        using var certificate = request.CreateSelfSigned(now.AddDays(-1), now.AddYears(1));

        // Windows serves TLS only with a key that has been through an import.
        return X509CertificateLoader.LoadPkcs12(certificate.Export(X509ContentType.Pkcs12), password: null);
    }

    /// <summary>The usual lifetime would take Ctrl+C and the termination signal for itself, and leave the game running.</summary>
    private sealed class GuestLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
