namespace HotFix;

/// <summary>The state in which the village is played.</summary>
public sealed class StateWorld : GameState
{
    public override IEnumerator Begin()
    {
        UIMain.Open(Village.Open(), Singleton.dataCenter.VillageName);
        yield break;
    }

    public override void End()
    {
        UIMain.inst?.Dispose();
        Village.Close();
    }

    /// <summary>The SDK has logged the player out; the host calls this and then <see cref="ReturnToLogin"/>.</summary>
    public void ClearAllLocalAccountFromCache() => Singleton.dataCenter.ForgetAccount();

    public void ReturnToLogin() => Game.Instance.TransitionTo(new StateLogin());
}
