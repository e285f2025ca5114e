namespace Fernhollow.Engine.UI;

/// <summary>Something that happened to a UI object. Pointer and link events travel on from it up to the root.</summary>
public sealed class UIEvent(UIObject origin, object? data = null)
{
    /// <summary>The object that it happened to.</summary>
    public UIObject Origin { get; } = origin;

    /// <summary>A link's target, a clicked list item, or the wheel's notches.</summary>
    public object? Data { get; } = data;

    /// <summary>The pointer in the root's space.</summary>
    public Vector2 Pointer { get; } = UISystem.Current.Input.Pointer;

    /// <summary>Set it to keep the event from travelling further up.</summary>
    public bool IsHandled { get; set; }
}

internal enum UIEventKind { Enter, Leave, Press, Drag, Release, Click, Wheel, Link }
