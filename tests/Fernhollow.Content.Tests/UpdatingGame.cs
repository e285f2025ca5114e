using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Packages;
using Fernhollow.Engine.Scenes;
using Fernhollow.Host;
using Fernhollow.Host.Assets;
using Fernhollow.Sample.Services;

namespace Fernhollow.Content.Tests;

/// <summary>
/// Drives the package manager through an update with the host's services, but without its windows and long time-outs.
/// </summary>
internal sealed class UpdatingGame(SampleServices services, string dataFolder) : TestGame(options => options with
{
    Device = options.Device with
    {
        DataDirectory = dataFolder, Network = services.Server.CreateNetwork(), ShippedDirectory = services.ShippedDirectory,
    },
}), IFileUrls
{
    public ContentPackage Package => PackageRegistry.Current["DefaultPackage"];

    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(60);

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
        return Finish(Package.Open(new PackageServices(new FileStreamDecryption(), new GameQueryServices(), this, publicKey)));
    }

    /// <summary>Takes the steps up to the manifest, and answers the one that failed or else the last.</summary>
    public Job<string> Check() =>
        Open() is { Status: OperationStatus.Failed } open ? open
        : Finish(Package.AskVersion(Timeout)) is var version && version.Status == OperationStatus.Failed ? version
        : Finish(Package.SwitchTo(version.Result, Timeout));

    public Downloader Plan(TimeSpan? timeout = null)
    {
        Assert.Equal("", Check().Error);
        return Package.PlanDownload(atOnce: 10, retries: 3, timeout ?? Timeout);
    }

    public Downloader Run(Downloader downloader)
    {
        downloader.Start();
        return Finish(downloader);
    }

    public void Update() => Assert.Equal(OperationStatus.Succeeded, Run(Plan()).Status);

    public string? Text(string location) => PackageRegistry.Current.Load<TextAsset>(location)?.Text;
}
