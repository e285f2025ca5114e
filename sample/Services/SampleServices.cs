using Fernhollow.Host;
using Microsoft.AspNetCore.Builder;

namespace Fernhollow.Sample.Services;

/// <summary>The web services that the sample village needs, on loopback. The game reaches them as it would reach real ones.</summary>
public sealed class SampleServices : IDisposable
{
    private readonly string _packed;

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
        });
    }

    /// <summary>Where the build leaves the sample village's packed content.</summary>
    public static string VillageContent { get; } = Path.Combine(AppContext.BaseDirectory, "sample");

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
    };

    public void Dispose() => Server.Dispose();
}
