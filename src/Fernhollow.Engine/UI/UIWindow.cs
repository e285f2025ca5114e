namespace Fernhollow.Engine.UI;

/// <summary>A component that shows and hides on the root. A subclass makes its content in <see cref="OnPrepare"/>.</summary>
public class UIWindow : UIComponent
{
    private UIComponent? _waitPane;
    private UITextInput? _focusBeneath;
    private bool _isPrepared, _isClosing;

    /// <summary>The window takes its size, and from then on gives it its own. Its "frame" may hold a "closeButton".</summary>
    public UIComponent? ContentPane
    {
        get;
        set
        {
            field?.TieSizeTo(null);
            field?.RemoveFromParent();
            field = value;
            if (value is null)
                return;

            Size = value.Size;
            Insert(value, 0).TieSizeTo(this);
            value.GetChild<UIComponent>("frame")?.GetChild("closeButton")?.Clicked.Add(OnCloseClicked);
        }
    }

    /// <summary>A modal window shades everything beneath it and keeps the pointer from it.</summary>
    public bool IsModal
    {
        get;
        set
        {
            field = value;
            (Parent as UIRoot)?.PlaceShade();
        }
    }

    public bool IsShowing => Parent is not null;

    /// <summary>Puts it above the other windows. One that is showing already only comes to the front.</summary>
    public void Show()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        var opens = !IsShowing || _isClosing;
        _isClosing = false;
        if (!_isPrepared)
        {
            _isPrepared = true;
            OnPrepare();
        }

        UIRoot.Current.Add(this);
        if (opens)
        {
            TakeFocus();
            AnimateOpening();
        }
    }

    public void Hide()
    {
        if (!IsShowing || _isClosing)
            return;

        _isClosing = true;
        AnimateClosing();
    }

    /// <summary>Takes it off the screen without its animation.</summary>
    public void HideNow()
    {
        if (!IsShowing)
            return;

        RemoveFromParent();
        EndWait();
        GiveFocusBack();
        OnClosed();
    }

    /// <summary>Covers this window alone with the wait pane.</summary>
    public void BeginWait()
    {
        if (WaitPane.Prepare(ref _waitPane) is not { } pane)
            return;

        Add(pane);
        PlaceWaitPane();
    }

    public void EndWait() => _waitPane?.RemoveFromParent();

    public override void Dispose()
    {
        HideNow();
        _waitPane?.Dispose();
        base.Dispose();
    }

    /// <summary>Once, before the window first shows.</summary>
    protected virtual void OnPrepare() { }

    protected virtual void OnOpened() { }

    protected virtual void OnClosed() { }

    /// <summary>An override ends its animation with <see cref="OnOpened"/>.</summary>
    protected virtual void AnimateOpening() => OnOpened();

    /// <summary>An override ends its animation with <see cref="HideNow"/>.</summary>
    protected virtual void AnimateClosing() => HideNow();

    protected virtual void OnCloseClicked(UIEvent e) => Hide();

    protected virtual void PlaceWaitPane() => _waitPane?.TieSizeTo(this);

    // A window on its way out lets the pointer through to what it uncovers.
    private protected override UIObject? PickLocal(Vector2 point) => _isClosing ? null : base.PickLocal(point);

    // A modal window keeps the keyboard from what lies beneath it as it keeps the pointer, and gives it back as it closes.
    private void TakeFocus()
    {
        if (!IsModal || UISystem.Current.Focus is not { } focus || Holds(focus))
            return;

        _focusBeneath = focus;
        UISystem.Current.Focus = null;
    }

    // Unless the player has chosen another input meanwhile, or that one has gone.
    private void GiveFocusBack()
    {
        if (_focusBeneath is { IsUsable: true } focus && UISystem.Current.Focus is null)
            UISystem.Current.Focus = focus;
        _focusBeneath = null;
    }
}
