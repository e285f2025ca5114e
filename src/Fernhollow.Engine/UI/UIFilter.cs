using Fernhollow.Engine.Maths;

namespace Fernhollow.Engine.UI;

/// <summary>Recolours an object and all that it holds: first to grey if asked, then by the tint.</summary>
public sealed record UIFilter
{
    public Color Tint { get; init; } = Color.White;

    public bool IsGray { get; init; }
}
