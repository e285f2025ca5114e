using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Rendering;

/// <summary>The surface that the game is drawn on, in device pixels.</summary>
public sealed class Screen(int width, int height) : Module<Screen>
{
    public int Width { get; private set; } = width;

    public int Height { get; private set; } = height;

    public Vector2 Size => new(Width, Height);

    /// <summary>Asks a phone to keep its screen lit; a desktop window has no use for it.</summary>
    public bool NeverSleeps { get; set; }

    /// <summary>Lets a phone turn the picture upright; a desktop window has no use for it.</summary>
    public bool RotatesToPortrait { get; set; } = true;

    public void Resize(int width, int height) => (Width, Height) = (Math.Max(width, 1), Math.Max(height, 1));
}
