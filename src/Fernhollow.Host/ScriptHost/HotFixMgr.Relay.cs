namespace Fernhollow.Host.ScriptHost;

// The application-wide notices, passed on to whatever the scripts have put in the loader's slots, and the back key.
public sealed partial class HotFixMgr
{
    protected override void OnFrame()
    {
        CodeLoader.Instance.onFrame?.Invoke();
    }

    protected override void OnLateFrame() => CodeLoader.Instance.onLateFrame?.Invoke();

    protected override void OnPhysicsStep() => CodeLoader.Instance.onPhysicsStep?.Invoke();

    protected override void OnQuit() => CodeLoader.Instance.onQuit?.Invoke();

    protected override void OnPause(bool isPaused) => CodeLoader.Instance.onPause?.Invoke(isPaused);

    protected override void OnDestroy() => CodeLoader.Instance.CloseStreams();
}
