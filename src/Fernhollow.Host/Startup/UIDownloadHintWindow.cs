namespace Fernhollow.Host.Startup;

/// <summary>Asks whether the player wants to download so many megabytes.</summary>
public sealed class UIDownloadHintWindow : UIQuestionWindow
{
    private static UIDownloadHintWindow? m_inst;

    private UIDownloadHintWindow() { }

    public static UIDownloadHintWindow inst => m_inst ??= new UIDownloadHintWindow();

    public void ShowText(string mb) => m_text?.Text =
        $"本次下载需要消耗{mb}MB的流量,是否继续下载?[color=#FF0000]下载资源请勿切换到后台，卡100%时请退出重新载入[/color]";
}
