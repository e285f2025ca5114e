using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Input;

/// <summary>The keyboard and the pointer as of this frame. The window, or a test, feeds it events between frames.</summary>
public sealed class Controls : Module<Controls>
{
    private List<InputEvent> _waiting = [], _events = [];
    private int _held, _pressed;

    /// <summary>This frame's events in the order they happened, so that a click within one frame is not lost.</summary>
    public IReadOnlyList<InputEvent> Events => _events;

    /// <summary>The pointer as a screen point: pixels from the bottom left.</summary>
    public Vector2 Pointer { get; private set; }

    /// <summary>How far the pointer has moved since the last frame, in pixels.</summary>
    public Vector2 PointerMotion { get; private set; }

    public float Wheel { get; private set; }

    public void Feed(InputEvent input) => _waiting.Add(input);

    public bool IsHeld(int button) => (_held & 1 << button) != 0;

    public bool WasPressed(int button) => (_pressed & 1 << button) != 0;

    public bool WasPressed(Key key)
    {
        foreach (var input in _events)
        {
            if (input is KeyPressed pressed && pressed.Key == key)
                return true;
        }

        return false;
    }

    /// <summary>
    /// Takes this frame's presses of the key, so that whoever asks after the caller finds none. Answers whether there were any.
    /// </summary>
    public bool Claim(Key key) => _events.RemoveAll(input => input is KeyPressed pressed && pressed.Key == key) > 0;

    /// <summary>The axes "Mouse X" and "Mouse Y": this frame's pointer motion, one unit for ten pixels.</summary>
    public float Axis(string name) => name switch
    {
        "Mouse X" => PointerMotion.X / 10,
        "Mouse Y" => PointerMotion.Y / 10,
        _ => throw new ArgumentException($"There is no axis \"{name}\".", nameof(name)),
    };

    internal void BeginFrame()
    {
        (_events, _waiting) = (_waiting, _events);
        _waiting.Clear();

        var before = Pointer;
        Wheel = _pressed = 0;
        foreach (var input in _events)
            Apply(input);
        PointerMotion = Pointer - before;
    }

    private void Apply(InputEvent input)
    {
        switch (input)
        {
            case PointerMoved moved:
                Pointer = moved.Position;
                break;
            case WheelTurned turned:
                Wheel += turned.Notches;
                break;
            case ButtonChanged { IsDown: true, Button: var button }:
                _held |= 1 << button;
                _pressed |= 1 << button;
                break;
            case ButtonChanged { Button: var button }:
                _held &= ~(1 << button);
                break;
        }
    }
}
