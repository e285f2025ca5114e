namespace HotFix;

/// <summary>Holds the state that the game is in. The host hands over by sending it to a <see cref="StateLogin"/>.</summary>
public sealed class Game : ScriptObject
{
    private GameState? _state;
    private SceneTask? _task;

    public static Game Instance => field ??= new Game();

    public void TransitionTo(GameState state)
    {
        _task?.Stop();
        _state?.End();
        _state = state;
        _task = SceneTask.Start(state.Begin());
    }

    public T? GetCurrentState<T>() where T : GameState => _state as T;
}
