namespace HotFix;

/// <summary>The first state.</summary>
public sealed class StateLogin : GameState
{
    /// <summary>Set by the host: the task that loads the configuration and takes the boot windows away.</summary>
    public Func<IEnumerator>? doOnBegin;

    public override IEnumerator Begin()
    {
        yield return doOnBegin?.Invoke();
    }
}
