/*
 * Calls the update manager's downloader callbacks by hand, in the order of a failing download, and
 * checks both the log and the progress bar of the open download window.
 */
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.UI;
using Fernhollow.Host.Assets;
using Fernhollow.Host.Startup;

namespace Fernhollow.Host.Tests.Assets;

public sealed class AssetUpdateManagerTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_downloaders_reports_are_logged_and_shown_in_the_download_window()
    {
        var (manager, window) = (AssetUpdateManager.Instance, UIDownloadWindow.inst);
        window.Show();

        manager.OnStartDownloadFileFunction("b.bundle", 1_572_864);
        // The total size comes before the downloaded size: 3,145,728 bytes are 3 MB at 1024 × 1024
        // and 1,572,864 are 1.5 MB, which gives the 50% on the bar.
        manager.OnDownloadProgressUpdateFunction(2, 1, 3_145_728, 1_572_864);
        manager.OnDownloadErrorFunction("b.bundle", "gone");
        manager.OnDownloadOverFunction(false);

        Assert.Equal(
        [
            new LogEntry(LogLevel.Info, "开始下载文件:b.bundle-大小:1572864"),
            new LogEntry(LogLevel.Info, "##### DownloadedBytes: 1572864"),
            new LogEntry(LogLevel.Error, "文件:b.bundle下载失败,失败原因:gone"),
            new LogEntry(LogLevel.Info, "下载结束-状态:False"),
        ], _game.Log);
        var bar = window.ContentPane!.GetChild<UIProgressBar>("loadProgress")!;
        Assert.Equal("50%\t1.5MB/3MB", bar.GetChild("pgs")!.Text);
    }
}
