namespace Fernhollow.Engine.Input;

/// <summary>The keys that the game knows. Escape is also the phone's back key.</summary>
public enum Key { Escape, Enter, Backspace, Delete, Left, Right, Home, End, F }

/// <summary>Something the player did. Positions are screen points: pixels from the bottom left.</summary>
public abstract record InputEvent;

public sealed record KeyPressed(Key Key) : InputEvent;

public sealed record TextTyped(string Text) : InputEvent;

public sealed record PointerMoved(Vector2 Position) : InputEvent;

/// <summary>Button 0 is the primary one, or a finger; 1 is the secondary.</summary>
public sealed record ButtonChanged(int Button, bool IsDown) : InputEvent;

/// <summary>In notches; positive is away from the player.</summary>
public sealed record WheelTurned(float Notches) : InputEvent;
