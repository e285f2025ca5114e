using Fernhollow.Engine.Maths;

namespace Fernhollow.Engine.Rendering;

/// <summary>
/// Draws the one mesh that a flat world needs: a rectangle around the object's position, plain or with its material's texture.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    public Vector2 Size { get; set; } = Vector2.One;

    public Color Color { get; set; } = Color.White;

    public override Rect Bounds => Mesh.Transformed(Transform.ToWorld2D);

    private Rect Mesh => Rect.Between(-Size / 2, Size / 2);

    protected internal override void Draw(Painter painter)
    {
        if (Material?.MainTexture is { } texture)
            painter.Picture(texture, new Rect(0, 0, texture.Width, texture.Height), Mesh, Transform.ToWorld2D, Color);
        else
            painter.Fill(Mesh, Transform.ToWorld2D, Color);
    }
}
