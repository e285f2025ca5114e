namespace Fernhollow.Host.Foundation;

/// <summary>An ordered list without duplicates that tells its listeners of every element added or removed.</summary>
public class DelegateList<T>
{
    private readonly List<T> m_value = [];

    public delegate void OnChanged(DelegateList<T> list);

    public event OnChanged? onChanged;

    /// <summary>Told the element, and true when it was added or false when it was removed.</summary>
    public MyEventListenerS<T, bool> onSizeChanged = new();

    public event Action? onChangedWithoutParam;

    /// <summary>The live list. Changing it directly tells nobody.</summary>
    public List<T> value => m_value;

    public void Add(T element)
    {
        if (m_value.Contains(element))
            return;

        m_value.Add(element);
        Announce(element, isAdded: true);
    }

    public bool Remove(T element)
    {
        if (!m_value.Remove(element))
            return false;

        Announce(element, isAdded: false);
        return true;
    }

    public bool RemoveAt(int index) => index >= 0 && index < m_value.Count && Remove(m_value[index]);

    /// <param name="isAction">Also runs the callback now, so that it can show the present content.</param>
    public void AddOnChanged(OnChanged? callback, bool isAction)
    {
        if (isAction)
            callback?.Invoke(this);
        onChanged += callback;
    }

    /// <inheritdoc cref="AddOnChanged(OnChanged, bool)"/>
    public void AddOnChanged(Action? callback, bool isAction)
    {
        if (isAction)
            callback?.Invoke();
        onChangedWithoutParam += callback;
    }

    public void RemoveOnChanged(OnChanged? callback) => onChanged -= callback;

    public void RemoveOnChanged(Action? callback) => onChangedWithoutParam -= callback;

    /// <summary>Despite its name this keeps <see cref="onChangedWithoutParam"/>; scripts may rely on that.</summary>
    public void RemoveAllListener()
    {
        onSizeChanged.RemoveAll();
        onChanged = null;
    }

    private void Announce(T element, bool isAdded)
    {
        onChanged?.Invoke(this);
        onChangedWithoutParam?.Invoke();
        onSizeChanged.Action(element, isAdded);
    }
}
