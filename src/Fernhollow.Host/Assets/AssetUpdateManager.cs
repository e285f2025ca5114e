using System.Collections;
using Fernhollow.Engine.Packages;
using Fernhollow.Engine.Scenes;
using Fernhollow.Host.ScriptHost;
using Fernhollow.Host.Startup;

namespace Fernhollow.Host.Assets;

/// <summary>
/// Brings the downloadable content up to date and goes on to the scripts: version, manifest, the size question, the download.
/// A step that fails ends the chain with its log line, and whatever window is showing stays.
/// </summary>
public sealed class AssetUpdateManager
{
    private const string PackageName = "DefaultPackage";
    private const int FilesAtOnce = 10, Retries = 3;

    /// <summary>A service that brings less than a kibibyte in a minute is as good as silent.</summary>
    private static readonly Patience Patience = new(TimeSpan.FromSeconds(60), LeastBytes: 1 << 10);
    private static AssetUpdateManager? _instance;

    private bool downloadFinish;

    public static AssetUpdateManager Instance => _instance ??= new AssetUpdateManager();

    public static string GetCDNURL() => CDN.cdn_url ?? "";

    /// <summary>Megabytes to two decimals, never rounded up.</summary>
    public static float GetMB(long bytes) => bytes <= 0 ? 0 : (int)(bytes / (float)(1 << 20) * 100) / 100f;

    public IEnumerator InitAssetPackage()
    {
        var package = PackageRegistry.Current[PackageName];
        var url = GetCDNURL();
        Log.Info($"RemoteURL: {LoggedUrl.Of(url)}");

        var (urls, publicKey) = (new RemoteServices(url, url), HostSettings.Current.ManifestPublicKey);
        var opening = package.Open(new PackageServices(new FileStreamDecryption(), new GameQueryServices(), urls, publicKey)
        {
            AllowsRedirectTo = target => CDN.IsAllowed(target.AbsoluteUri),
        });
        yield return opening;

        if (opening.Status == OperationStatus.Succeeded)
        {
            Log.Info($"AssetUpdate初始化成功-热更包版本: {opening.Result}");
            PackageRegistry.Current.Default = package;
        }
        else
            Log.Warning($"AssetUpdate初始化失败-热更包版本: {opening.Error}");
    }

    public IEnumerator CheckHotFixState() => UpdateStaticVersion(PackageRegistry.Current[PackageName]);

    public IEnumerator UpdateStaticVersion(ContentPackage package)
    {
        var request = package.AskVersion(Patience);
        Log.Warning($"更新资源版本信息 - PackageName: {package.Name}");
        yield return request;

        if (request.Status != OperationStatus.Succeeded)
        {
            Log.Warning($"更新资源版本失败: {request.Error}");
            yield break;
        }

        Log.Warning($"更新资源版本成功 - 远端版本:{request.Result}");
        yield return UpdateManifest(package, request.Result);
    }

    public IEnumerator UpdateManifest(ContentPackage package, string packageVersion)
    {
        var update = package.SwitchTo(packageVersion, Patience);
        yield return update;

        if (update.Status != OperationStatus.Succeeded)
        {
            Log.Warning($"更新资源清单失败: {update.Error}");
            yield break;
        }

        Log.Warning("更新资源清单成功");
        yield return CreateDownloader(package);
    }

    /// <summary>
    /// Goes on to the scripts when nothing is missing. Otherwise it asks the player, whose answer starts the download.
    /// </summary>
    public IEnumerator CreateDownloader(ContentPackage package)
    {
        var downloader = package.PlanDownload(FilesAtOnce, Retries, Patience);
        if (downloader.FileCount == 0)
        {
            Log.Info("无需要下载");
            yield return Singleton.streamMgr.LoadAABundle();
            yield break;
        }

        Log.Info($"需要下载的文件数:{downloader.FileCount} 字节量:{downloader.ByteCount}");
        downloader.FileFailed += OnDownloadErrorFunction;
        downloader.Progressed += OnDownloadProgressUpdateFunction;
        downloader.Ended += OnDownloadOverFunction;
        downloader.FileBegun += OnStartDownloadFileFunction;
        UIDownloadWindow.inst.Show();
        Singleton.streamMgr.ShowDownloadHint(downloader);
        yield return Resume.NextFrame;
    }

    public IEnumerator RunDownload(Downloader downloader)
    {
        downloader.Start();
        do
            yield return Resume.AtEndOfFrame;
        while (!downloadFinish);
        yield return downloader;

        if (downloader.Status != OperationStatus.Succeeded)
        {
            Log.Error("下载失败");
            yield break;
        }

        Log.Info("下载成功");
        yield return Singleton.streamMgr.LoadAABundle();
    }

    public void OnStartDownloadFileFunction(string fileName, long sizeBytes) => Log.Info($"开始下载文件:{fileName}-大小:{sizeBytes}");

    public void OnDownloadProgressUpdateFunction(
        int totalDownloadCount, int currentDownloadCount, long totalDownloadBytes, long currentDownloadBytes)
    {
        Log.Info($"##### DownloadedBytes: {currentDownloadBytes}");
        UIDownloadWindow.inst.SetDownloadProgress(
            (float)currentDownloadBytes / totalDownloadBytes, GetMB(currentDownloadBytes), GetMB(totalDownloadBytes));
    }

    public void OnDownloadErrorFunction(string fileName, string error) => Log.Error($"文件:{fileName}下载失败,失败原因:{error}");

    public void OnDownloadOverFunction(bool isSucceed)
    {
        Log.Info($"下载结束-状态:{isSucceed}");
        downloadFinish = true;
    }

    /// <summary>A file's URL is a server's base URL, a slash and the file's name.</summary>
    public sealed class RemoteServices(string defaultHostServer, string fallbackHostServer) : IFileUrls
    {
        public string MainUrl(string fileName) => $"{defaultHostServer}/{fileName}";

        public string FallbackUrl(string fileName) => $"{fallbackHostServer}/{fileName}";
    }
}
