using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Input;

/// <summary>
/// The keyboard and the pointer as of this frame. The window, or a test, feeds it events between frames; a frame takes them
/// up to the first Escape, the back key, and leaves the rest for the next. The frame's input phase hands them on one at a
/// time, in the order they came; until it has finished, a question about a key is answered as of the event being handed on.
/// </summary>
public sealed class Controls : Module<Controls>
{
    private readonly List<InputEvent> _waiting = [], _events = [];

    // Claims mark events rather than remove them, so that a claim made while the events are walked moves none of them.
    private readonly List<Mark> _marks = [];
    private List<InputEvent>? _unclaimed;
    private int _handedOn;
    private int _held, _pressed;

    private enum Mark { None, Read, Claimed }

    /// <summary>
    /// This frame's events that nobody has claimed, in the order they happened, so that a click within one frame is not lost.
    /// </summary>
    public IReadOnlyList<InputEvent> Events => _unclaimed ??= [.. _events.Where((_, i) => _marks[i] != Mark.Claimed)];

    /// <summary>The pointer as a screen point: pixels from the bottom left.</summary>
    public Vector2 Pointer { get; private set; }

    /// <summary>How far the pointer has moved since the last frame, in pixels.</summary>
    public Vector2 PointerMotion { get; private set; }

    public float Wheel { get; private set; }

    public void Feed(InputEvent input) => _waiting.Add(input);

    public bool IsHeld(int button) => (_held & 1 << button) != 0;

    public bool WasPressed(int button) => (_pressed & 1 << button) != 0;

    /// <summary>Whether the key went down and nobody claimed it. From then on it is too late to claim that press.</summary>
    public bool WasPressed(Key key)
    {
        var wasPressed = false;
        for (var i = 0; i < _handedOn; i++)
        {
            if (_marks[i] != Mark.Claimed && IsPress(i, key))
                (_marks[i], wasPressed) = (Mark.Read, true);
        }

        return wasPressed;
    }

    /// <summary>
    /// Takes this frame's presses of the key, so that whoever asks after the caller finds none. Answers whether there were
    /// any. A claim works until something has asked whether the key went down: in the input phase, in UI callbacks, in
    /// frame notices that run before the reader and in the scripts' frame action, after which the host reads Escape for
    /// the back key. Later, it answers false and takes nothing.
    /// </summary>
    public bool Claim(Key key)
    {
        var claimed = false;
        for (var i = 0; i < _handedOn; i++)
        {
            if (_marks[i] == Mark.None && IsPress(i, key))
                (_marks[i], claimed) = (Mark.Claimed, true);
        }

        if (claimed)
            _unclaimed = null;
        return claimed;
    }

    /// <summary>The axes "Mouse X" and "Mouse Y": this frame's pointer motion, one unit for ten pixels.</summary>
    public float Axis(string name) => name switch
    {
        "Mouse X" => PointerMotion.X / 10,
        "Mouse Y" => PointerMotion.Y / 10,
        _ => throw new ArgumentException($"There is no axis \"{name}\".", nameof(name)),
    };

    internal void BeginFrame()
    {
        // A frame's events end at the back key. What the key does, the quit question or a tool put down, is done in the frame
        // notices, after the input phase; what came after it waits for the next frame, so that it meets what the key did.
        var end = _waiting.FindIndex(static input => input is KeyPressed { Key: Key.Escape }) + 1;
        if (end == 0)
            end = _waiting.Count;
        _events.Clear();
        for (var i = 0; i < end; i++)
            _events.Add(_waiting[i]);
        _waiting.RemoveRange(0, end);
        _marks.Clear();
        foreach (var _ in _events)
            _marks.Add(Mark.None);
        (_unclaimed, _handedOn) = (null, 0);

        var before = Pointer;
        Wheel = _pressed = 0;
        foreach (var input in _events)
            Apply(input);
        PointerMotion = Pointer - before;
    }

    /// <summary>
    /// Marks the key being handed on as read by whoever acts on it, a text field say, so that a later claim of it is too late.
    /// </summary>
    internal void ReadHandedOn()
    {
        var i = _handedOn - 1;
        if (i >= 0 && _marks[i] == Mark.None)
            _marks[i] = Mark.Read;
    }

    /// <summary>The input phase: the next event that nobody has claimed, or null once all have been handed on.</summary>
    internal InputEvent? HandOn()
    {
        while (_handedOn < _events.Count)
        {
            var i = _handedOn++;
            if (_marks[i] != Mark.Claimed)
                return _events[i];
        }

        return null;
    }

    private bool IsPress(int i, Key key) => _events[i] is KeyPressed pressed && pressed.Key == key;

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
