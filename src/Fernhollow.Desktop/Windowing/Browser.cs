using System.ComponentModel;
using System.Diagnostics;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Desktop.Windowing;

/// <summary>Opens web pages in the user's browser.</summary>
internal static class Browser
{
    public static void Open(string url)
    {
        // The shell would just as gladly run a program.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var page) || page.Scheme is not ("http" or "https"))
        {
            Log.Warning($"Not a web address: {url}");
            return;
        }

        try
        {
            Log.Info($"Opening {page.AbsoluteUri}");
            Process.Start(new ProcessStartInfo(page.AbsoluteUri) { UseShellExecute = true })?.Dispose();
        }
        catch (Win32Exception)
        {
            Log.Warning("There is no browser to open it in.");
        }
    }
}
