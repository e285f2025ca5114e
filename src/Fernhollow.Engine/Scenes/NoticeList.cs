namespace Fernhollow.Engine.Scenes;

/// <summary>
/// The receivers of one notice, in the order they joined. It may change while it is walked:
/// who leaves gets nothing more, and who joins waits for the next walk.
/// </summary>
public sealed class NoticeList<T> where T : class
{
    private readonly Dictionary<T, int> _slotOf = new(ReferenceEqualityComparer.Instance);
    private T?[] _slots = new T?[16];
    private int _used;
    private int _walks;

    public int Count => _slotOf.Count;

    public void Add(T receiver)
    {
        if (_used == _slots.Length)
        {
            CloseGaps();
            if (_used > _slots.Length / 2)
                Array.Resize(ref _slots, _slots.Length * 2);
        }

        if (_slotOf.TryAdd(receiver, _used))
            _slots[_used++] = receiver;
    }

    public void Remove(T receiver)
    {
        if (_slotOf.Remove(receiver, out var slot))
            _slots[slot] = null;
    }

    /// <summary>Gives each receiver the notice. An error is logged and the walk goes on with the next one.</summary>
    public void Send(Action<T> notice)
    {
        // A few gaps cost less to step over than to close.
        if (Count < _used - _used / 8)
            CloseGaps();

        _walks++;
        for (int next = 0, end = _used; next < end;)
        {
            try
            {
                SendFrom(ref next, end, notice);
            }
            catch (Exception error)
            {
                Log.Error(error);
            }
        }

        _walks--;
    }

    private void SendFrom(ref int next, int end, Action<T> notice)
    {
        for (var slot = next; slot < end; slot++)
        {
            next = slot + 1;
            if (_slots[slot] is { } receiver)
                notice(receiver);
        }
    }

    private void CloseGaps()
    {
        if (_walks > 0)
            return;

        var kept = 0;
        foreach (var receiver in _slots.AsSpan(0, _used))
        {
            if (receiver is null)
                continue;
            _slotOf[receiver] = kept;
            _slots[kept++] = receiver;
        }

        Array.Clear(_slots, kept, _used - kept);
        _used = kept;
    }
}
