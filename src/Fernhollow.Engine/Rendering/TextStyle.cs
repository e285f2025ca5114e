using Fernhollow.Engine.Maths;

namespace Fernhollow.Engine.Rendering;

/// <summary>How text looks. The size is the height of an em; an outline lies outside the letters and takes no room.</summary>
public readonly record struct TextStyle(
    float Size, Color Color, bool IsBold = false, float Outline = 0, Color OutlineColor = default)
{
    /// <summary>The height of one line; the letters sit in its middle.</summary>
    public float LineHeight => Size * 1.3f;
}
