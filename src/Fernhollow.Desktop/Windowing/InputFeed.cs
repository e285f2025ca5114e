using Fernhollow.Engine.Input;
using Fernhollow.Engine.Scenes;
using Raylib_cs;

namespace Fernhollow.Desktop.Windowing;

/// <summary>Turns what the window has heard into the engine's input events.</summary>
internal sealed class InputFeed
{
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right];

    private static readonly Dictionary<KeyboardKey, Key> Keys = new(
        Enum.GetValues<Key>().Select(key => KeyValuePair.Create(Enum.Parse<KeyboardKey>(key.ToString()), key)))
    {
        [KeyboardKey.KpEnter] = Key.Enter,
    };

    private static readonly KeyboardKey[] RepeatingKeys =
        [KeyboardKey.Backspace, KeyboardKey.Delete, KeyboardKey.Left, KeyboardKey.Right];

    private readonly bool _hearsEachButton = ButtonCallback.Listen(), _hearsEachKey = KeyCallback.Listen();
    private bool _hasStarted;
    private Vector2 _pointer;

    /// <summary>Call it once after each poll of the window.</summary>
    public void Forward()
    {
        // The window is made before the game, whose log would not have heard this then.
        if (!_hasStarted && !_hearsEachButton)
            Log.Warning("The window tells only the state of the mouse buttons, so a click within one poll is missed.");
        _hasStarted = true;

        // Keys and clicks go in the order in which they came: Escape and then a click is not a click and then Escape.
        var keys = _hearsEachKey ? KeyCallback.Take() : [];
        var fed = ForwardPointer(Controls.Current, keys);
        ForwardKeyboard(Controls.Current, keys.AsSpan(fed));
    }

    private static void Forward(Controls controls, in HeardKey heard)
    {
        if (heard.Letter is { } letter)
            controls.Feed(new TextTyped(letter));
        else if (Keys.TryGetValue(heard.Key, out var key) && (!heard.IsRepeat || RepeatingKeys.Contains(heard.Key)))
            controls.Feed(new KeyPressed(key));
    }

    private void ForwardKeyboard(Controls controls, ReadOnlySpan<HeardKey> keys)
    {
        if (_hearsEachKey)
        {
            foreach (var heard in keys)
                Forward(controls, heard);
            return;
        }

        while (Raylib.GetCharPressed() is > 0 and var letter)
            controls.Feed(new TextTyped(char.ConvertFromUtf32(letter)));

        while (Raylib.GetKeyPressed() is > 0 and var code)
        {
            if (Keys.TryGetValue((KeyboardKey)code, out var key))
                controls.Feed(new KeyPressed(key));
        }

        foreach (var key in RepeatingKeys)
        {
            if (Raylib.IsKeyPressedRepeat(key))
                controls.Feed(new KeyPressed(Keys[key]));
        }
    }

    // macOS alone reports the pointer in points, which on a high-density screen are larger than pixels.
    private static Vector2 ScreenPoint(Vector2 fromTop)
    {
        var pixels = fromTop * (OperatingSystem.IsMacOS() ? Raylib.GetWindowScaleDPI() : Vector2.One);
        return pixels with { Y = Raylib.GetRenderHeight() - pixels.Y };
    }

    /// <summary>Answers how many of the keys it has fed, those that came before a button change.</summary>
    private int ForwardPointer(Controls controls, ReadOnlySpan<HeardKey> keys)
    {
        var fed = 0;
        if (_hearsEachButton)
        {
            // Each change goes where the pointer was at that moment, so that a drag begins and ends where it did.
            var changes = ButtonCallback.Take();
            for (var i = 0; i < changes.Length; i++)
            {
                for (; fed < keys.Length && keys[fed].ButtonsBefore <= i; fed++)
                    Forward(controls, keys[fed]);

                var (button, isDown, at) = changes[i];
                if (Array.IndexOf(Buttons, (MouseButton)button) is >= 0 and var index)
                {
                    Move(controls, ScreenPoint(at));
                    controls.Feed(new ButtonChanged(index, isDown));
                }
            }
        }

        Move(controls, ScreenPoint(Raylib.GetMousePosition()));
        for (var i = 0; i < Buttons.Length && !_hearsEachButton; i++)
        {
            if (Raylib.IsMouseButtonPressed(Buttons[i]) || Raylib.IsMouseButtonReleased(Buttons[i]))
                controls.Feed(new ButtonChanged(i, Raylib.IsMouseButtonDown(Buttons[i])));
        }

        if (Raylib.GetMouseWheelMoveV().Y is not 0 and var notches)
            controls.Feed(new WheelTurned(notches));
        return fed;
    }

    private void Move(Controls controls, Vector2 pointer)
    {
        if (pointer != _pointer)
            controls.Feed(new PointerMoved(_pointer = pointer));
    }
}
