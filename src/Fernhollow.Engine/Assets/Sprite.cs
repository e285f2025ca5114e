using Fernhollow.Engine.Maths;

namespace Fernhollow.Engine.Assets;

/// <summary>A rectangle of a texture with a size and a pivot in the world.</summary>
public sealed class Sprite(Texture2D texture, Rect region, Vector2 pivot, float pixelDensity) : Asset
{
    public Texture2D Texture { get; } = texture;

    /// <summary>In the texture's pixels, from its top left.</summary>
    public Rect Region { get; } = region;

    /// <summary>Pixels of the texture to one unit of the world or the UI.</summary>
    public float PixelDensity { get; } = pixelDensity;

    /// <summary>The left, top, right and bottom margins, in pixels, that keep their size when the sprite is stretched.</summary>
    public Vector4 Border { get; init; }

    /// <summary>What the sprite covers in world units, y upwards, with its pivot at the origin.</summary>
    public Rect Bounds { get; } = new(
        (region.X - pivot.X) / pixelDensity,
        (pivot.Y - region.Max.Y) / pixelDensity,
        region.Width / pixelDensity,
        region.Height / pixelDensity);
}
