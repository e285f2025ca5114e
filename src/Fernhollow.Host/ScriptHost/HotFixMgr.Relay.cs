using Fernhollow.Engine.Devices;
using Fernhollow.Engine.Input;
using Fernhollow.Host.Platform.Vantor;
using Fernhollow.Host.Startup;

namespace Fernhollow.Host.ScriptHost;

// The application-wide notices, passed on to whatever the scripts have put in the loader's slots, and the back key.
public sealed partial class HotFixMgr
{
    protected override void OnFrame()
    {
        CodeLoader.Instance.onFrame?.Invoke();
        if (Controls.Current.WasPressed(Key.Escape))
            HandleBackKey();
    }

    protected override void OnLateFrame() => CodeLoader.Instance.onLateFrame?.Invoke();

    protected override void OnPhysicsStep() => CodeLoader.Instance.onPhysicsStep?.Invoke();

    protected override void OnQuit() => CodeLoader.Instance.onQuit?.Invoke();

    protected override void OnPause(bool isPaused) => CodeLoader.Instance.onPause?.Invoke(isPaused);

    protected override void OnDestroy() => CodeLoader.Instance.CloseStreams();

    /// <summary>
    /// The publisher's SDK says who ends the game: 0 the SDK itself, 1 the player after a question, else the host.
    /// </summary>
    private static void HandleBackKey()
    {
        switch (VantorSDK.GetInstance().ExitGameFlag())
        {
            case 0:
                VantorSDK.GetInstance().Quit();
                break;
            case 1:
                AskToExit();
                break;
            default:
                Device.Current.Quit();
                break;
        }
    }

    private static void AskToExit()
    {
        if (UIConfirmWindow.inst is not { } window)
            return;

        window.Show();
        window.m_text?.Text = "是否退出游戏";
        window.m_confirmBtn!.Clicked.Add(Exit);
    }

    private static void Exit()
    {
        VantorSDK.GetInstance().Quit();
        Device.Current.Quit();
    }
}
