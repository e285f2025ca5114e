using Fernhollow.Engine.Rendering;

namespace Fernhollow.Engine.UI;

/// <summary>Anything in the UI tree.</summary>
public partial class UIObject : IDisposable
{
    private UIListeners? _clicked, _linkClicked;

    // What is drawn follows the properties through the change handlers, so that a subclass can show a change in its own way.
    private float _drawnAlpha = 1;
    private bool _isDrawnGray, _isHidden;

    public string Name { get; set; } = "";

    /// <summary>Whatever its user wants to keep with it.</summary>
    public object? Tag { get; set; }

    public UIComponent? Parent { get; internal set; }

    public bool IsDisposed { get; private set; }

    public bool IsOnScreen => this is UIRoot || Parent is { IsOnScreen: true };

    public float Alpha
    {
        get;
        set
        {
            if (Change(ref field, value))
                OnAlphaChanged();
        }
    } = 1;

    public bool Visible
    {
        get;
        set
        {
            if (Change(ref field, value))
                OnVisibilityChanged();
        }
    } = true;

    /// <summary>A greyed object is drawn without colour and swallows the pointer without reacting to it.</summary>
    public bool IsGrayed
    {
        get;
        set
        {
            if (Change(ref field, value))
                OnGrayedChanged();
        }
    }

    /// <summary>While false the pointer passes through this object and all that it holds.</summary>
    public bool TakesInput { get; set; } = true;

    /// <summary>The words that it shows; null for a kind of object that shows none.</summary>
    public virtual string? Text { get => null; set { } }

    /// <summary>The URL of the picture that it shows; null for a kind of object that shows none.</summary>
    public virtual string? Icon { get => null; set { } }

    public virtual UIFilter? Filter { get; set; }

    public virtual BlendMode Blend { get; set; }

    public UIListeners Clicked => _clicked ??= new();

    /// <summary>
    /// A link in this object's text, or in a text below it, was clicked. The event's data is the link's target.
    /// </summary>
    public UIListeners LinkClicked => _linkClicked ??= new();

    internal bool IsDrawn => !_isHidden;

    /// <summary>It is on the screen, and neither it nor anything that holds it is hidden or greyed.</summary>
    internal bool IsUsable => IsDrawn && !IsGrayed && (this is UIRoot || Parent is { IsUsable: true });

    public void RemoveFromParent() => Parent?.Remove(this);

    /// <summary>Takes it off the screen for good. Its tweens end with it.</summary>
    public virtual void Dispose()
    {
        RemoveFromParent();
        TieSizeTo(null);
        IsDisposed = true;
        _clicked = _linkClicked = null;
    }

    public UITween FadeTo(float alpha, float seconds) => UITween.Start(Alpha, alpha, seconds, this).OnStep(t => Alpha = t.Value);

    protected virtual void OnAlphaChanged() => _drawnAlpha = Math.Clamp(Alpha, 0, 1);

    protected virtual void OnGrayedChanged() => _isDrawnGray = IsGrayed;

    protected virtual void OnVisibilityChanged()
    {
        _isHidden = !Visible || _isOffPage;
        Parent?.InvalidateContent();
    }

    private protected static bool Change<T>(ref T held, T value)
    {
        if (EqualityComparer<T>.Default.Equals(held, value))
            return false;

        held = value;
        return true;
    }

    /// <summary>This object's share of the frame.</summary>
    internal virtual void Advance() { }

    internal void Draw(Canvas canvas)
    {
        if (_isHidden || _drawnAlpha <= 0)
            return;

        var outer = canvas.Enter(ToParent);
        canvas.Recolor(_drawnAlpha, _isDrawnGray, Filter, Blend);
        Paint(canvas);
        canvas.Leave(outer);
    }

    /// <summary>Draws in its own space.</summary>
    private protected virtual void Paint(Canvas canvas) { }

    /// <summary>The topmost object under a point of the parent's space.</summary>
    internal UIObject? Pick(Vector2 point) =>
        !_isHidden && TakesInput && Matrix3x2.Invert(ToParent, out var fromParent)
            ? PickLocal(Vector2.Transform(point, fromParent))
            : null;

    private protected virtual UIObject? PickLocal(Vector2 point) => Area.Contains(point) ? this : null;

    /// <summary>Hands the event to this object and then to each ancestor, until one has handled it.</summary>
    internal void Send(UIEventKind kind, object? data = null)
    {
        var e = new UIEvent(this, data);
        var first = kind is UIEventKind.Leave or UIEventKind.Release ? this : AboveAnyGrayed();

        // A list still scrolls by its greyed parts, but a click on a greyed button is no click on the row around it.
        if (kind == UIEventKind.Click && first != this)
            return;
        for (var receiver = first; receiver is not null && !e.IsHandled; receiver = receiver.Parent)
            receiver.React(kind, e);
    }

    private protected virtual void React(UIEventKind kind, UIEvent e) => (kind switch
    {
        UIEventKind.Click => _clicked,
        UIEventKind.Link => _linkClicked,
        _ => null,
    })?.Raise(e);

    private UIObject? AboveAnyGrayed()
    {
        var first = this;
        for (var link = this; link is not null; link = link.Parent)
        {
            if (link.IsGrayed)
                first = link.Parent;
        }

        return first;
    }
}
