using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Maths;

namespace Fernhollow.Engine.Rendering;

/// <summary>Draws one sprite with its pivot on the object's position.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public override Rect Bounds => (Sprite?.Bounds ?? default).Transformed(Transform.ToWorld2D);

    protected internal override void Draw(Painter painter) => painter.Sprite(Sprite, Transform.ToWorld2D, Color);
}
