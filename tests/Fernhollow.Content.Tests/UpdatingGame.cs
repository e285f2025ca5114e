using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Devices;
using Fernhollow.Engine.Packages;
using Fernhollow.Engine.Scenes;
using Fernhollow.Host;
using Fernhollow.Host.Assets;
using Fernhollow.Sample.Services;

namespace Fernhollow.Content.Tests;

/// <summary>
/// Drives the package manager through an update with the host's services, but without its windows and long time-outs.
/// </summary>
/// <param name="device">Changes the device, for instance its network.</param>
internal sealed class UpdatingGame(SampleServices services, string dataFolder, Func<DeviceOptions, DeviceOptions>? device = null)
    : TestGame(options => options with
    {
        Device = (device ?? (same => same))(options.Device with
        {
            DataDirectory = dataFolder, Network = services.Server.CreateNetwork(), ShippedDirectory = services.ShippedDirectory,
        }),
    }), IFileUrls
{
    public ContentPackage Package => PackageRegistry.Current["DefaultPackage"];

    public Patience Patience { get; init; } = new(TimeSpan.FromSeconds(60), LeastBytes: 1 << 10);

    /// <summary>What a redirect may lead to; by default the services' own https port.</summary>
    public Func<Uri, bool> AllowsRedirectTo { get; init; } = url =>
        url.Scheme == Uri.UriSchemeHttps && url.Authority == $"{LoopbackServer.Host}:{services.Server.HttpsPort}";

    public string Main { get; init; } = services.ContentUrl;

    public string Fallback { get; init; } = services.ContentUrl;

    public string MainUrl(string fileName) => $"{Main}/{fileName}";

    public string FallbackUrl(string fileName) => $"{Fallback}/{fileName}";

    public T Finish<T>(T operation) where T : Operation
    {
        StepUntilWorkersBring(() => operation.IsDone);
        return operation;
    }

    public Job<string> Open()
    {
        PackageRegistry.Current.Default = Package;
        var publicKey = services.Redirect(new HostSettings()).ManifestPublicKey;
        return Finish(Package.Open(
            new PackageServices(new FileStreamDecryption(), new GameQueryServices(), this, publicKey) { AllowsRedirectTo = AllowsRedirectTo }));
    }

    /// <summary>Takes the steps up to the manifest, and answers the one that failed or else the last.</summary>
    public Job<string> Check() =>
        Open() is { Status: OperationStatus.Failed } open ? open
        : Finish(Package.AskVersion(Patience)) is var version && version.Status == OperationStatus.Failed ? version
        : Finish(Package.SwitchTo(version.Result, Patience));

    public Downloader Plan(Patience? patience = null)
    {
        Assert.Equal("", Check().Error);
        return Package.PlanDownload(atOnce: 10, retries: 3, patience ?? Patience);
    }

    public Downloader Run(Downloader downloader)
    {
        downloader.Start();
        return Finish(downloader);
    }

    public void Update() => Assert.Equal(OperationStatus.Succeeded, Run(Plan()).Status);

    public string? Text(string location) => PackageRegistry.Current.Load<TextAsset>(location)?.Text;
}
