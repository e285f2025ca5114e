namespace Fernhollow.Host.Foundation;

/// <summary>A list from the pool. Disposing empties it and gives it back; its owner must not touch it afterwards.</summary>
public class RecycleList<T> : List<T>, IDisposable
{
    public static RecycleList<T> Create() => (RecycleList<T>)RecyclePool.Instance.Fetch(typeof(RecycleList<T>));

    public void Dispose()
    {
        Clear();
        RecyclePool.Instance.Recycle(this);
    }
}

/// <summary>A dictionary from the pool, used like a <see cref="RecycleList{T}"/>.</summary>
public class RecycleDict<K, T> : Dictionary<K, T>, IDisposable where K : notnull
{
    public static RecycleDict<K, T> Create() => (RecycleDict<K, T>)RecyclePool.Instance.Fetch(typeof(RecycleDict<K, T>));

    public void Dispose()
    {
        Clear();
        RecyclePool.Instance.Recycle(this);
    }
}
