using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Maths;

namespace Fernhollow.Engine.Rendering;

/// <summary>
/// Adds pictures, shapes and text to the draw list. For a renderer it counts in world units, y upwards; for screen content in
/// pixels from the top left. Pictures and text stand upright in both. Each call takes a pose, which places its rectangle.
/// </summary>
public sealed partial class Painter
{
    private readonly DrawList _list;
    private DrawState _state;
    private Matrix3x2 _toPixels;
    private Color _light;
    private bool _isWorld;

    internal Painter(DrawList list) => _list = list;

    /// <summary>The part of the painter's space that is on the screen.</summary>
    public Rect VisibleArea { get; private set; }

    public BlendMode Blend { get => _state.Blend; set => _state.Blend = value; }

    /// <summary>Drains the colour from what is drawn.</summary>
    public bool IsGray { get => _state.IsGray; set => _state.IsGray = value; }

    /// <summary>
    /// Nothing is drawn outside this rectangle of screen pixels. Keep it before <see cref="ClipTo"/> and put it back after.
    /// </summary>
    public Rect? Clip { get => _state.Clip; set => _state.Clip = value; }

    /// <summary>Narrows <see cref="Clip"/> to the bounds of the area.</summary>
    public void ClipTo(in Rect area, in Matrix3x2 pose)
    {
        var inner = area.Transformed(pose * _toPixels);
        var outer = Clip ?? inner;
        var min = Vector2.Max(inner.Min, outer.Min);
        Clip = Rect.Between(min, Vector2.Max(min, Vector2.Min(inner.Max, outer.Max)));
    }

    /// <summary>Draws a sprite of the world at its own size, with its pivot on the pose's origin.</summary>
    public void Sprite(Sprite? sprite, in Matrix3x2 pose, in Color tint)
    {
        if (sprite is { IsDestroyed: false })
            Picture(sprite.Texture, sprite.Region, sprite.Bounds, pose, tint);
    }

    /// <summary>Stretches a region of the texture, in pixels from its top left, over the area.</summary>
    public void Picture(Texture texture, in Rect region, in Rect area, in Matrix3x2 pose, in Color tint)
    {
        if (texture.IsDestroyed)
            return;

        var size = new Vector2(texture.Width, texture.Height);
        Quad(texture, region.Min / size, region.Max / size, area, pose, tint);
    }

    public void Fill(in Rect area, in Matrix3x2 pose, in Color color) => Quad(null, Vector2.Zero, Vector2.One, area, pose, color);

    /// <summary>Draws one line of text, <see cref="TextStyle.LineHeight"/> high, from its top left corner.</summary>
    public void Text(ReadOnlyMemory<char> text, Vector2 topLeft, in Matrix3x2 pose, in TextStyle style)
    {
        var place = new Matrix3x2(1, 0, 0, _isWorld ? -1 : 1, topLeft.X, topLeft.Y);
        if (!text.IsEmpty)
            _list.Add(new TextRun(text, style, place * pose * _toPixels, _state));
    }

    internal void BeginScreen(Vector2 size) =>
        Begin(Matrix3x2.Identity, Rect.Between(Vector2.Zero, size), Color.White, default, false);

    internal void BeginWorld(in WorldPlane plane, in Color light, in DrawState state) =>
        Begin(plane.ToPixels, plane.VisibleArea, light, state, true);

    private void Begin(in Matrix3x2 toPixels, in Rect visibleArea, in Color light, in DrawState state, bool isWorld) =>
        (_toPixels, VisibleArea, _light, _state, _isWorld) = (toPixels, visibleArea, light, state, isWorld);

    private void Quad(Texture? texture, Vector2 from, Vector2 to, in Rect area, in Matrix3x2 pose, in Color tint)
    {
        if (tint.A <= 0)
            return;

        if (_isWorld)
            (from.Y, to.Y) = (to.Y, from.Y);
        var toPixels = pose * _toPixels;
        var color = tint * _light;
        var (min, max) = (area.Min, area.Max);
        var corners = _list.AddQuad(texture, _state);
        corners[0] = new Vertex(Vector2.Transform(min, toPixels), from, color);
        corners[1] = new Vertex(Vector2.Transform(new Vector2(min.X, max.Y), toPixels), new Vector2(from.X, to.Y), color);
        corners[2] = new Vertex(Vector2.Transform(max, toPixels), to, color);
        corners[3] = new Vertex(Vector2.Transform(new Vector2(max.X, min.Y), toPixels), new Vector2(to.X, from.Y), color);
    }
}
