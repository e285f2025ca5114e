using Fernhollow.Host.Platform.Words;

namespace HotFix;

/// <summary>The first state: the player names the village and signs in.</summary>
public sealed class StateLogin : GameState
{
    /// <summary>Set by the host at the start: the task that loads the configuration and takes the boot windows away.</summary>
    public Func<IEnumerator>? doOnBegin;

    private LoginWindow? _window;

    private static DataCenter Data => Singleton.dataCenter;

    public override IEnumerator Begin()
    {
        if (doOnBegin is not null)
            yield return doOnBegin();

        _window = LoginWindow.Open();
        do
            yield return Attempt(_window);
        while (Data.Account is null);

        // An open store hands over what was paid for and never confirmed, so it opens as soon as there is an account.
        if (!Singleton.Purchases.IsPurchaseInited_Origin)
            Singleton.Purchases.InitPurchase_Origin();

        yield return _window.Progress.Reach(LoginStep.OpeningVillage);
        Game.Instance.TransitionTo(new StateWorld());
    }

    public override void End() => _window?.Host.Hide();

    private static IEnumerator Attempt(LoginWindow window)
    {
        yield return window.AskForName();
        yield return window.Progress.Reach(LoginStep.CheckingName);
        if (!CheckName(window))
            yield break;

        yield return window.Progress.Reach(LoginStep.SigningIn);
        yield return Data.SignIn();
        if (Data.Account is null)
            window.Remark = "You have not been signed in.";
    }

    private static bool CheckName(LoginWindow window)
    {
        var name = window.VillageName;
        var result = name == "" ? BlockWord.RESULT.SUCCESS_NOBLOCK : BlockWord.Filter(ref name);
        if (result is BlockWord.RESULT.FAILED or BlockWord.RESULT.FAILED_TIME)
        {
            window.Remark = "Names cannot be checked just now.";
            return false;
        }

        Data.VillageName = name;
        window.VillageName = Data.VillageName;
        window.Remark = result == BlockWord.RESULT.SUCCESS_BLOCK ? "Unkind words have been masked." : "";
        Log.Info($"The village is called \"{Data.VillageName}\".");
        return true;
    }
}
