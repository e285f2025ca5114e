/*
 * Passes the drawing of UI objects on to the painter, adding the pose and tint gathered on the way
 * down the tree. Pose and tint live here, while greyness, blend mode and clip live on the painter.
 * An object calls Enter, changes the state for itself and its descendants, draws, and hands the
 * state it was given back to Leave. The calls must nest, and Draw with a painter has to come first
 * because it sets the starting state.
 */
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Rendering;

namespace Fernhollow.Engine.UI;

/// <summary>Draws the UI tree, each object in its own space and with the colours and the clip of its ancestors.</summary>
internal sealed class Canvas(UIRoot root) : IScreenContent
{
    private Painter _painter = null!;
    private Matrix3x2 _pose;
    private Color _tint;

    public void Draw(Painter painter)
    {
        (_painter, _pose, _tint) = (painter, Matrix3x2.CreateScale(root.PixelDensity), Color.White);
        root.Draw(this);
    }

    /// <summary>Goes into an inner space, and answers what <see cref="Leave"/> needs to come back.</summary>
    public State Enter(in Matrix3x2 toOuter)
    {
        // Taken before the pose changes, so that it holds the outer space and not the inner one.
        var outer = new State(_pose, _tint, _painter.IsGray, _painter.Blend, _painter.Clip);
        // The inner transform stands on the left because it applies to a point first, and the
        // outer pose after it.
        _pose = toOuter * _pose;
        return outer;
    }

    public void Leave(in State outer) => (_pose, _tint, _painter.IsGray, _painter.Blend, _painter.Clip) = outer;

    /// <summary>
    /// Adds to what the ancestors set: alpha 0.5 inside alpha 0.5 gives 0.25. Greyness can be
    /// switched on but not off, and Normal keeps the inherited blend mode. Only Leave takes these
    /// changes back.
    /// </summary>
    public void Recolor(float alpha, bool isGray, UIFilter? filter, BlendMode blend)
    {
        _tint *= (filter?.Tint ?? Color.White) * new Color(1, 1, 1, alpha);
        _painter.IsGray |= isGray || filter is { IsGray: true };
        if (blend != BlendMode.Normal)
            _painter.Blend = blend;
    }

    public void Clip(in Rect area) => _painter.ClipTo(area, _pose);

    public void Fill(in Rect area, float radius, in Color color)
    {
        if (radius > 0)
            _painter.FillRounded(area, radius, _pose, color * _tint);
        else
            _painter.Fill(area, _pose, color * _tint);
    }

    public void Outline(in Rect area, float radius, float width, in Color color) =>
        _painter.OutlineRounded(area, radius, width, _pose, color * _tint);

    public void Write(string text, Vector2 topLeft, in TextStyle style) => _painter.Text(
        text.AsMemory(), topLeft, _pose, style with { Color = style.Color * _tint, OutlineColor = style.OutlineColor * _tint });

    public void Draw(Texture2D texture, in Rect region, in Rect area, in Color color)
    {
        // Slices without width or height end here, such as those of a sprite that has no border on
        // one side.
        if (area is { Width: > 0, Height: > 0 })
            _painter.Picture(texture, region, area, _pose, color * _tint);
    }

    /// <summary>Draws in nine slices, whose corners shrink only when the area is too small for them.</summary>
    public void DrawSliced(Sprite sprite, in Rect area, in Color color)
    {
        var (near, far) = (new Vector2(sprite.Border.X, sprite.Border.Y), new Vector2(sprite.Border.Z, sprite.Border.W));
        // Each axis shrinks by itself. With borders of 10 and 10, density 1 and an area 10 wide,
        // the scale is min(1, 10 / 20) = 0.5, so both corners are 5 wide and the middle vanishes.
        // Borders of 0 divide by zero, and MinNumber then takes the density's scale, even over
        // NaN.
        var scale = Vector2.MinNumber(new Vector2(1 / sprite.PixelDensity), area.Size / (near + far));
        ReadOnlySpan<Vector2> from = [sprite.Region.Min, sprite.Region.Min + near, sprite.Region.Max - far, sprite.Region.Max];
        ReadOnlySpan<Vector2> to = [area.Min, area.Min + near * scale, area.Max - far * scale, area.Max];
        // Slices count row by row: slice 5 is column 2, row 1.
        for (var slice = 0; slice < 9; slice++)
            Draw(sprite.Texture, Slice(from, slice % 3, slice / 3), Slice(to, slice % 3, slice / 3), color);
    }

    /// <summary>
    /// Takes X and Y from separate cuts, so 4 points on the diagonal describe all 9 slices.
    /// </summary>
    private static Rect Slice(ReadOnlySpan<Vector2> cuts, int column, int row) =>
        Rect.Between(new Vector2(cuts[column].X, cuts[row].Y), new Vector2(cuts[column + 1].X, cuts[row + 1].Y));

    public readonly record struct State(Matrix3x2 Pose, Color Tint, bool IsGray, BlendMode Blend, Rect? Clip);
}
