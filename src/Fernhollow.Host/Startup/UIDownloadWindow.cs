using Fernhollow.Engine.UI;

namespace Fernhollow.Host.Startup;

/// <summary>Shows how far the content update has come.</summary>
public sealed class UIDownloadWindow : UIWindow
{
    /// <summary>The two question windows come from this package too; only this window removes it.</summary>
    internal const string Package = "UI/UIGameDownloadPack", PackageName = "UIGameDownloadPack";

    private const float GlideSeconds = 0.3f;

    private static UIDownloadWindow? m_inst;

    private UIProgressBar? m_progress;
    private UIText? m_downloadText;

    private UIDownloadWindow() => UIPackage.Add(Package);

    public static UIDownloadWindow inst => m_inst ??= new UIDownloadWindow();

    /// <summary>Takes the fraction that is done, from 0 to 1, and the two sizes in megabytes.</summary>
    public void SetDownloadProgress(float percent, float dlCurrent, float dlTotal)
    {
        var whole = (int)(percent * 100);
        m_progress!.GlideTo(whole, GlideSeconds);
        m_downloadText!.Text = $"{whole}%\t{dlCurrent}MB/{dlTotal}MB";
    }

    public override void Dispose()
    {
        m_inst = null;
        base.Dispose();
        UIPackage.Remove(Package);
    }

    protected override void OnPrepare()
    {
        ContentPane = (UIComponent)UIPackage.CreateObject(PackageName, "DownLoadWindow");
        m_progress = ContentPane.GetChild<UIProgressBar>("loadProgress");
        m_downloadText = m_progress!.GetChild<UIText>("pgs");

        var frame = ContentPane.GetChild("frame")!;
        frame.CoverScreen();
        frame.CenterInParent();
        IsModal = true;
    }

    protected override void OnOpened()
    {
        UILogoWindow.GetInst(create: false)?.Dispose();
        CenterInParent();
        m_progress!.Value = 0;
        m_progress.Maximum = 100;
    }
}
