namespace Fernhollow.Engine.Scenes;

/// <summary>
/// A part of the engine with state of its own. The game owns one of each kind; other code reaches it as <see cref="Current"/>.
/// </summary>
public abstract class Module<TSelf> : IDisposable where TSelf : Module<TSelf>
{
    private static TSelf? _current;

    protected Module() => _current = (TSelf)this;

    public static TSelf Current => _current ?? throw new InvalidOperationException($"{typeof(TSelf).Name} needs a running game.");

    void IDisposable.Dispose()
    {
        Shutdown();
        if (_current == this)
            _current = null;
    }

    /// <summary>
    /// Frees what the module holds when the game ends. Modules shut down in the reverse of the order they were made in.
    /// </summary>
    protected virtual void Shutdown() { }
}
