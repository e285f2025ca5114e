namespace HotFix;

/// <summary>One phase of the game, such as the login screen or the village.</summary>
public abstract class GameState : ScriptObject
{
    public abstract IEnumerator Begin();

    public virtual void End() { }
}
