using Fernhollow.Engine.Input;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.UI;

/// <summary>Turns the player's input into events on UI objects.</summary>
internal sealed class UIInput(UIRoot root)
{
    private Vector2? _screenPointer;
    private bool _isHeld, _wasHeld, _mayClick, _isTaken;

    /// <summary>In the root's space.</summary>
    public Vector2 Pointer => root.FromScreen(_screenPointer ?? default);

    public UIObject? Hovered { get; private set; }

    /// <summary>What the pointer went down on, while it is held.</summary>
    public UIObject? Pressed { get; private set; }

    public bool IsOverUI { get; private set; }

    public void CancelClick() => _mayClick = false;

    /// <summary>Before the frame's first event.</summary>
    public void BeginFrame() => _wasHeld = _isHeld;

    /// <summary>One of the frame's events, in its turn. Answers whether the UI took it: a press or a wheel turn on it.</summary>
    public bool Read(InputEvent input)
    {
        _isTaken = false;
        Log.Guard((Reader: this, Input: input), static call => call.Reader.Handle(call.Input));
        _wasHeld |= _isHeld;
        return _isTaken;
    }

    /// <summary>Once the frame's events have all been read.</summary>
    public void EndFrame()
    {
        // A press keeps its answer through the frame of its release, so that a drag of the map can end above a panel.
        Log.Guard(this, static reader => reader.Hover());
        if (!_wasHeld)
            IsOverUI = Hovered is not null;
    }

    /// <summary>The innermost object that holds both: a press on a button's icon may end on its title.</summary>
    private static UIObject? Shared(UIObject? pressed, UIObject? released)
    {
        while (pressed is not null && pressed != released && (pressed as UIComponent)?.Holds(released) != true)
            pressed = pressed.Parent;
        return pressed is UIRoot ? null : pressed;
    }

    private void Handle(InputEvent input)
    {
        switch (input)
        {
            case PointerMoved moved:
                _screenPointer = moved.Position;
                Pressed?.Send(UIEventKind.Drag);
                break;
            case ButtonChanged { Button: 0, IsDown: true }:
                Press();
                break;
            case ButtonChanged { Button: 0 }:
                Release();
                break;
            case WheelTurned turned:
                var over = Hover();
                _isTaken = over is not null;
                over?.Send(UIEventKind.Wheel, turned.Notches);
                break;
            default:
                UISystem.Current.Focus?.Edit(input);
                break;
        }
    }

    private UIObject? Hover()
    {
        var (before, now) = (Hovered, _screenPointer is null ? null : root.Pick(Pointer));
        if (before == now)
            return now;

        Hovered = now;
        before?.Send(UIEventKind.Leave);
        now?.Send(UIEventKind.Enter);
        return now;
    }

    private void Press()
    {
        // Taken here and now, whatever the press then does to the UI: a button may close the window that it is on.
        Pressed = Hover();
        _isTaken = Pressed is not null;
        _isHeld = _mayClick = true;
        IsOverUI = Pressed is not null;
        UISystem.Current.Focus = null;
        root.ClosePopupUnlessUnder(Pressed);
        Pressed?.Send(UIEventKind.Press);
    }

    private void Release()
    {
        var pressed = Pressed;
        (Pressed, _isHeld) = (null, false);
        var clicked = _mayClick ? Shared(pressed, Hover()) : null;
        pressed?.Send(UIEventKind.Release);
        clicked?.Send(UIEventKind.Click);
    }
}
