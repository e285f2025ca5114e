namespace Fernhollow.Engine.UI;

/// <summary>The callbacks of one event, run in order. Each is held once: adding it again moves it to the end.</summary>
public sealed class UIListeners
{
    // Replaced, never changed, so that a callback may add and remove others while they run.
    private Delegate[] _callbacks = [];

    public int Count => _callbacks.Length;

    public void Add(UICallback callback) => _callbacks = [.. Without(callback), callback];

    public void Add(UIEventCallback callback) => _callbacks = [.. Without(callback), callback];

    public void Remove(UICallback callback) => _callbacks = [.. Without(callback)];

    public void Remove(UIEventCallback callback) => _callbacks = [.. Without(callback)];

    internal void Raise(UIObject origin, object? data = null)
    {
        if (Count > 0)
            Raise(new UIEvent(origin, data));
    }

    internal void Raise(UIEvent e)
    {
        foreach (var callback in _callbacks)
        {
            if (callback is UICallback plain)
                plain();
            else
                ((UIEventCallback)callback)(e);
        }
    }

    private IEnumerable<Delegate> Without(Delegate callback) => _callbacks.Where(held => !held.Equals(callback));
}
