namespace Fernhollow.Engine.Input;

/// <summary>How far a gesture has come. Scripts know the numbers.</summary>
public enum GestureState { Beginning = 1, Continuing = 2, Ended = 4 }

public delegate void GestureHandler(Gesture gesture);

/// <summary>A movement of the fingers that means something. One object, kept up to date, stands for all of it.</summary>
public abstract class Gesture
{
    public GestureState State { get; internal set; } = GestureState.Beginning;

    /// <summary>Where it is now, as a screen point.</summary>
    public Vector2 Position { get; internal set; }
}

/// <summary>One finger, or the mouse with its primary button held, on the move.</summary>
public sealed class DragGesture : Gesture
{
    /// <summary>This frame's movement in pixels: zero while the finger rests and once the drag has ended.</summary>
    public Vector2 Movement { get; internal set; }
}

/// <summary>Two fingers moving apart or together; on a desktop, a turn of the wheel.</summary>
public sealed class PinchGesture : Gesture
{
    /// <summary>In pixels; positive when the fingers move apart.</summary>
    public float GapChange { get; internal init; }
}
