namespace Fernhollow.Engine.Plugins;

/// <summary>A web page shown over the game, and the notifications that it would send. No web view is provided.</summary>
public abstract class WebView
{
    public delegate void SnapshotFinished(WebView view, int errorCode, string path);

    public delegate void DownloadStarted(WebView view, string url, string fileName);

    public delegate void DownloadFinished(WebView view, int errorCode, string url, string path);

    public delegate void PageStarted(WebView view, string url);

    public delegate void PageProgressed(WebView view, float progress);

    public delegate void PageFinished(WebView view, int status, string url);

    public delegate void PageFailed(WebView view, int errorCode, string message);

    public delegate void ProcessEnded(WebView view);

    public delegate void ExtraWindowOpened(WebView view, string windowId);

    public delegate void ExtraWindowClosed(WebView view, string windowId);

    public delegate void OrientationChanged(WebView view, DisplayOrientation orientation);

    public delegate bool MayClose(WebView view);
}

/// <summary>What a page sends to the game.</summary>
public sealed record WebViewMessage(string Text);

public enum DisplayOrientation { Portrait, Landscape }
