namespace Fernhollow.Host.Foundation;

/// <summary>A value that tells its listeners of every assignment, also of one that changes nothing.</summary>
public class DelegateType<T>
{
    private T m_value, m_previous = default!;

    public DelegateType() : this(default!) { }

    public DelegateType(T v) => m_value = v;

    public delegate void OnChanged(DelegateType<T> cell);

    public event OnChanged? onChanged;

    public event Action? onChangedWithoutParam;

    public T value
    {
        get => m_value;
        set
        {
            justValue = value;
            onChanged?.Invoke(this);
            onChangedWithoutParam?.Invoke();
        }
    }

    /// <summary>Assigns without telling anyone.</summary>
    public T justValue
    {
        set => (m_previous, m_value) = (m_value, value);
    }

    public T previousValue => m_previous;

    /// <param name="isAction">Also runs the callback now, so that it can show the present value.</param>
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

    public void ClearChanged() => (onChanged, onChangedWithoutParam) = (null, null);
}
