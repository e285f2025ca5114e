using System.Collections;
using Fernhollow.Engine.Devices;
using Fernhollow.Engine.Packages;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;
using Fernhollow.Host.ScriptHost;
using Fernhollow.Host.Startup;

namespace Fernhollow.Host.Assets;

// The last steps of the start-up: the size question, and the two tasks that hand the game over to the scripts.
public sealed partial class StreamMgr
{
    private const float LogoFadeSeconds = 0.2f;

    /// <summary>
    /// Confirming runs the download on this component, where it survives the first scene. Any other answer quits.
    /// </summary>
    public void ShowDownloadHint(Downloader? downloader)
    {
        if (downloader is null)
            return;

        var question = UIDownloadHintWindow.inst;
        question.Show();
        question.ShowText($"{AssetUpdateManager.GetMB(downloader.ByteCount):G7}");
        question.m_confirmBtn!.Clicked.Add(() => StartTask(AssetUpdateManager.Instance.RunDownload(downloader)));
        question.m_cancelBtn!.Clicked.Add(Device.Current.Quit);
        question.m_closeBtn!.Clicked.Add(Device.Current.Quit);
    }

    /// <summary>Loads the scripts and sends their game into its first state.</summary>
    public IEnumerator LoadAABundle()
    {
        var scripts = Singleton.hotFixMgr;
        yield return scripts.LoadHotFixAssembly();

        scripts.Invoke(Singleton.config, "PreLoad");
        scripts.Invoke(Singleton.uiGame, "PreInit");
        Screen.Current.NeverSleeps = true;

        const string firstState = "StateLogin";
        var state = scripts.Instantiate(firstState)
            ?? throw new MissingObjectException(scripts.NoClass(HotFixMgr.Prefix + firstState));
        scripts.SetField(state, "doOnBegin", new Func<IEnumerator>(LoadConfigAndPackage));
        scripts.Invoke(Singleton.RequireGame(), "TransitionTo", state);
    }

    /// <summary>Run by the scripts as their first state begins. When it ends, no boot window is left on the screen.</summary>
    public IEnumerator LoadConfigAndPackage()
    {
        Log.Info("##### LoadConfigAndPackage");
        if (UILogoWindow.GetInst(create: false) is { IsShowing: true } logo)
        {
            logo.Hide();
            yield return Resume.AfterRealTime(LogoFadeSeconds);
            logo.Dispose();
        }

        Singleton.hotFixMgr.Invoke(Singleton.config, "Load");
        yield return Resume.NextFrame;
        Singleton.hotFixMgr.Invoke(Singleton.uiGame, "Init");
        yield return Resume.AtEndOfFrame;

        var download = UIDownloadWindow.inst;
        download.Hide();
        download.Dispose();
    }
}
