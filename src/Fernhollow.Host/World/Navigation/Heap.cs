namespace Fernhollow.Host.World.Navigation;

/// <summary>An item that knows its slot in a <see cref="Heap{T}"/>. The item that compares lower comes first.</summary>
public interface IHeapItem<in T> : IComparable<T>
{
    int HeapIndex { get; set; }
}

/// <summary>A binary heap of fixed capacity.</summary>
public sealed class Heap<T>(int capacity) where T : IHeapItem<T>
{
    private readonly T[] _items = new T[capacity];

    public int Count { get; private set; }

    /// <summary>The item that <see cref="RemoveFirst"/> would take.</summary>
    public T First => Count > 0 ? _items[0] : throw new InvalidOperationException("The heap is empty.");

    public void Add(T item)
    {
        MoveUp(item, Count);
        Count++;
    }

    public T RemoveFirst()
    {
        var first = First;
        if (--Count > 0)
            MoveDown(_items[Count], 0);
        return first;
    }

    public bool Contains(T item) =>
        (uint)item.HeapIndex < Count && EqualityComparer<T>.Default.Equals(_items[item.HeapIndex], item);

    /// <summary>Moves an item up after its cost has dropped.</summary>
    public void UpdateItem(T item) => MoveUp(item, item.HeapIndex);

    public void Clear() => Count = 0;

    private void MoveUp(T item, int slot)
    {
        for (; slot > 0 && item.CompareTo(_items[(slot - 1) / 2]) < 0; slot = (slot - 1) / 2)
            Put(_items[(slot - 1) / 2], slot);
        Put(item, slot);
    }

    private void MoveDown(T item, int slot)
    {
        for (var child = 2 * slot + 1; child < Count; slot = child, child = 2 * slot + 1)
        {
            if (child + 1 < Count && _items[child + 1].CompareTo(_items[child]) < 0)
                child++;
            if (_items[child].CompareTo(item) >= 0)
                break;
            Put(_items[child], slot);
        }

        Put(item, slot);
    }

    private void Put(T item, int slot)
    {
        _items[slot] = item;
        item.HeapIndex = slot;
    }
}
