namespace Fernhollow.Engine.UI;

/// <summary>The edges of its parent that an object keeps its distance to. Two opposite edges stretch it.</summary>
[Flags]
public enum Anchors
{
    None = 0,
    Left = 1,
    Right = 2,
    Top = 4,
    Bottom = 8,
    CenterX = 16,
    CenterY = 32,
    Center = CenterX | CenterY,
    Fill = Left | Right | Top | Bottom,
}

public enum Alignment { Start, Center, End }

public enum ScrollAxis { None, Vertical, Horizontal }

/// <summary>Where a component lives. Both screen modes draw alike, over the world.</summary>
public enum UIRenderMode
{
    ScreenOverlay,
    ScreenCamera,

    /// <summary>
    /// Its position is a world point, and it moves and zooms with the main camera at 100 units to the world unit.
    /// </summary>
    World,
}

/// <summary>What the title of a progress bar or a slider says. A progress bar leaves the last two to its subclass.</summary>
public enum GaugeTitle { Percent, ValueOfMaximum, Value, Maximum, Custom_One, Custom_Two }
