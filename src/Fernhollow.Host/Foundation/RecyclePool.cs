namespace Fernhollow.Host.Foundation;

/// <summary>
/// Keeps idle objects for reuse, in one first-in first-out queue for each type. It resets nothing and has no limit.
/// </summary>
public sealed class RecyclePool : IDisposable
{
    private readonly Dictionary<Type, Queue<object>> pool = [];
    private readonly HashSet<object> _idle = new(ReferenceEqualityComparer.Instance);

    public static RecyclePool Instance { get; private set; } = new();

    public object Fetch(Type type)
    {
        if (!pool.TryGetValue(type, out var queue) || !queue.TryDequeue(out var obj))
            return Activator.CreateInstance(type)!;

        _idle.Remove(obj);
        return obj;
    }

    public void Recycle(object obj)
    {
        // Queued twice, one object would be handed to two owners.
        if (!_idle.Add(obj))
            return;

        if (!pool.TryGetValue(obj.GetType(), out var queue))
            pool[obj.GetType()] = queue = new Queue<object>();
        queue.Enqueue(obj);
    }

    /// <summary>Drops every idle object; the pool stays usable.</summary>
    public void Dispose()
    {
        pool.Clear();
        _idle.Clear();
    }
}
