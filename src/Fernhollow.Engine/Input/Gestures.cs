using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Input;

/// <summary>The gesture recogniser. The primary mouse button is a finger and the wheel is a pinch.</summary>
public sealed class Gestures : Module<Gestures>
{
    /// <summary>How many pixels a finger may stray and still be a tap.</summary>
    public const float TapRadius = 6;

    /// <summary>The change of finger gap, in pixels, that one notch of the wheel stands for.</summary>
    public const float GapPerNotch = 100;

    private readonly Queue<InputEvent> _unread = new();
    private Vector2 _pointer;
    private Vector2? _pressedAt;
    private DragGesture? _drag;
    private float _wheel;

    /// <summary>Raised in every frame of a drag, moving or not, and once more when it has ended.</summary>
    public event GestureHandler? Dragged;

    public event GestureHandler? Pinched;

    public event FingerEventHandler? FingerPressed;

    public event FingerEventHandler? FingerLifted;

    private bool HasUnreportedMovement =>
        _drag is { } drag && (drag.State == GestureState.Beginning || drag.Position != _pointer);

    /// <summary>One of the frame's events, in its turn. A press or a wheel turn that the UI took is not for it.</summary>
    internal void Read(InputEvent input, bool isTaken)
    {
        if (input is WheelTurned turned && !isTaken)
            _wheel += turned.Notches;
        else if (input is not WheelTurned && !isTaken)
            _unread.Enqueue(input);
        ReadUnread();
    }

    /// <summary>Once the frame's events have all been read.</summary>
    internal void EndFrame()
    {
        ReadUnread();
        if (_drag is { } drag)
        {
            (drag.Movement, drag.Position) = (_pointer - drag.Position, _pointer);
            Raise(Dragged, drag);
            drag.State = GestureState.Continuing;
        }

        if (_wheel != 0)
            Raise(Pinched, new PinchGesture { Position = _pointer, GapChange = _wheel * GapPerNotch });
        _wheel = 0;
    }

    // A release waits a frame behind the last movement, which would be lost on whoever lets go of an ended drag.
    private void ReadUnread()
    {
        while (_unread.TryPeek(out var input) && !(input is ButtonChanged { Button: 0, IsDown: false } && HasUnreportedMovement))
            Read(_unread.Dequeue());
    }

    private void Read(InputEvent input)
    {
        switch (input)
        {
            case PointerMoved moved:
                _pointer = moved.Position;
                if (_drag is null && _pressedAt is { } origin && Vector2.Distance(origin, _pointer) > TapRadius)
                    _drag = new DragGesture { Position = origin };
                break;
            case ButtonChanged { Button: 0, IsDown: true } when _pressedAt is null:
                _pressedAt = _pointer;
                Raise(FingerPressed, new FingerEvent(_pointer));
                break;
            case ButtonChanged { Button: 0, IsDown: false } when _pressedAt is not null:
                Lift();
                break;
        }
    }

    private void Lift()
    {
        var drag = _drag;
        (_drag, _pressedAt) = (null, null);
        if (drag is not null)
        {
            (drag.State, drag.Movement) = (GestureState.Ended, Vector2.Zero);
            Raise(Dragged, drag);
        }

        Raise(FingerLifted, new FingerEvent(_pointer, IsTap: drag is null));
    }

    private static void Raise(GestureHandler? handlers, Gesture gesture) =>
        Log.Guard((handlers, gesture), static call => call.handlers?.Invoke(call.gesture));

    private static void Raise(FingerEventHandler? handlers, FingerEvent finger) =>
        Log.Guard((handlers, finger), static call => call.handlers?.Invoke(call.finger));
}
