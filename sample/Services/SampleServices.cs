using Fernhollow.Host;
using Microsoft.AspNetCore.Builder;

namespace Fernhollow.Sample.Services;

/// <summary>
/// The web services that the sample village needs, on loopback. The game reaches them as it would reach real ones.
/// </summary>
public sealed class SampleServices : IDisposable
{
    private readonly string _packed;
    private readonly WordService _words = new();

    /// <param name="packed">A folder that the packer wrote.</param>
    /// <param name="middleware">Stands in front of the services and sees every request first.</param>
    public SampleServices(string packed, Action<IApplicationBuilder>? middleware = null)
    {
        _packed = packed;
        Server = new LoopbackServer(app =>
        {
            middleware?.Invoke(app);
            AddressService.Map(app, () => ContentUrl);
            ContentService.Map(app, Path.Combine(packed, "served"));
            _words.Map(app);
        });
    }

    /// <summary>Where the build leaves the sample village's packed content.</summary>
    public static string VillageContent { get; } = Path.Combine(AppContext.BaseDirectory, "sample");

    /// <summary>What the sample village sells through the store.</summary>
    public static string[] Products => ["1001"];

    public LoopbackServer Server { get; }

    /// <summary>What the address service answers.</summary>
    public string ContentUrl => ContentService.BaseUrl(Server.HttpsPort);

    /// <summary>The folder of the files that count as having come with the application.</summary>
    public string ShippedDirectory => Path.Combine(_packed, "shipped");

    /// <summary>The settings, changed so that they lead to these services.</summary>
    public HostSettings Redirect(HostSettings settings) => settings with
    {
        AddressHost = LoopbackServer.Host,
        AddressPort = Server.HttpPort,
        ContentHost = $"{LoopbackServer.Host}:{Server.HttpsPort}",
        AllowedContentHosts = [],
        ManifestPublicKey = File.ReadAllText(Path.Combine(_packed, "public-key.txt")),
        WordServiceUrl = $"http://{LoopbackServer.Host}:{Server.HttpPort}{WordService.Path}",
        WordServiceKey = _words.Key,
    };

    public void Dispose() => Server.Dispose();
}
