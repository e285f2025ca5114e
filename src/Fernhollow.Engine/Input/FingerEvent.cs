namespace Fernhollow.Engine.Input;

public delegate void FingerEventHandler(FingerEvent finger);

/// <summary>A finger came down or lifted at a screen point. A tap is a finger that lifts without having dragged.</summary>
public sealed record FingerEvent(Vector2 Position, bool IsTap = false);
