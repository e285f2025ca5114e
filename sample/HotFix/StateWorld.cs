namespace HotFix;

/// <summary>The state in which the village is played.</summary>
public sealed class StateWorld : GameState
{
    public override IEnumerator Begin()
    {
        yield break;
    }
}
