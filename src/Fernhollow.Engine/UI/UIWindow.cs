namespace Fernhollow.Engine.UI;

/// <summary>A component that shows and hides on the root. A subclass makes its content in <see cref="OnPrepare"/>.</summary>
public class UIWindow : UIComponent
{
    private UIComponent? _waitPane;
    private UITextInput? _focusBeneath;
    private bool _isPrepared, _isClosing;
    private float _alphaBeforeClosing;
    private List<UITween>? _closingAnimation;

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

    /// <summary>A modal window shades everything beneath it and keeps the pointer and the keyboard from it.</summary>
    public bool IsModal
    {
        get;
        set
        {
            var (becomesModal, becomesPlain) = (value && !field, !value && field);
            field = value;
            (Parent as UIRoot)?.PlaceShade();
            if (becomesModal && IsShowing && !_isClosing)
                TakeOver();
            else if (becomesPlain)
                GiveFocusBack();
        }
    }

    public bool IsShowing => Parent is not null;

    /// <summary>Whether it is on its way out, so that it lets the pointer through and shades nothing.</summary>
    internal bool IsClosing => _isClosing;

    /// <summary>Puts it above the other windows. One that is showing already only comes to the front.</summary>
    public void Show()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        var opens = !IsShowing || _isClosing;
        if (_isClosing)
            StopClosing();
        if (!_isPrepared)
        {
            _isPrepared = true;
            OnPrepare();
        }

        UIRoot.Current.Add(this);
        if (opens && IsModal)
            TakeOver();
        if (opens)
            AnimateOpening();
    }

    public void Hide()
    {
        if (!IsShowing || _isClosing)
            return;

        (_isClosing, _alphaBeforeClosing) = (true, Alpha);
        (Parent as UIRoot)?.PlaceShade();

        // What the animation starts is remembered, so that a window shown again meanwhile can stop it before it hides it.
        var tweens = UISystem.Current.Tweens;
        var first = tweens.Count;
        AnimateClosing();
        if (_isClosing)
            _closingAnimation = tweens.GetRange(first, tweens.Count - first);
    }

    /// <summary>Takes it off the screen without its animation.</summary>
    public void HideNow()
    {
        if (!IsShowing)
            return;

        RemoveFromParent();
        EndWait();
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

    /// <summary>An override ends its animation with <see cref="HideNow"/>. Its tweens stop if the window shows again.</summary>
    protected virtual void AnimateClosing() => HideNow();

    protected virtual void OnCloseClicked(UIEvent e) => Hide();

    protected virtual void PlaceWaitPane() => _waitPane?.TieSizeTo(this);

    // A window on its way out lets the pointer through to what it uncovers.
    private protected override UIObject? PickLocal(Vector2 point) => _isClosing ? null : base.PickLocal(point);

    /// <summary>
    /// Taken off the root, by <see cref="HideNow"/> or directly: a modal window gives back the keyboard that it kept.
    /// </summary>
    internal void LeaveTheScreen()
    {
        if (_isClosing)
            StopClosing();
        GiveFocusBack();
    }

    // Shown again or taken off on its way out: the closing animation is stopped before it can end by hiding the window, which
    // may be showing again by then, and the window gets back the alpha that the animation took.
    private void StopClosing()
    {
        _closingAnimation?.ForEach(tween => tween.Stop());
        (_isClosing, _closingAnimation, Alpha) = (false, null, _alphaBeforeClosing);
    }

    // A modal window keeps the keyboard from what lies beneath it as it keeps the pointer, and a menu beneath it closes.
    private void TakeOver()
    {
        UIRoot.Current.ClosePopupBeneath(this);
        if (UISystem.Current.Focus is not { } focus || Holds(focus))
            return;

        _focusBeneath = focus;
        UISystem.Current.Focus = null;
    }

    // Unless the player has chosen another input meanwhile, or that one has gone. A modal window still open keeps it, unless
    // it holds the input.
    private void GiveFocusBack()
    {
        var focus = _focusBeneath;
        _focusBeneath = null;
        if (focus is not { IsUsable: true })
            return;

        // What the top one keeps may have been an input on this window, and gone with it.
        if (UIRoot.Current.TopModalWindow is { } top && !top.Holds(focus))
        {
            if (top._focusBeneath is not { IsUsable: true })
                top._focusBeneath = focus;
        }
        else if (UISystem.Current.Focus is null)
            UISystem.Current.Focus = focus;
    }
}
