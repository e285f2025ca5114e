namespace Fernhollow.Engine.Maths;

/// <summary>An axis-aligned rectangle, given by its least corner and its size.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public static Rect Between(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>The smallest rectangle that holds all the points; empty without any.</summary>
    public static Rect Around(params ReadOnlySpan<Vector2> points)
    {
        if (points.IsEmpty)
            return default;

        Vector2 min = points[0], max = points[0];
        foreach (var point in points)
        {
            min = Vector2.MinNative(min, point);
            max = Vector2.MaxNative(max, point);
        }

        return Between(min, max);
    }

    /// <summary>The border counts as inside.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    /// <summary>Rectangles that only touch count as overlapping.</summary>
    public bool Overlaps(in Rect other) =>
        X <= other.X + other.Width && other.X <= X + Width && Y <= other.Y + other.Height && other.Y <= Y + Height;

    /// <summary>The bounds of this rectangle once it has been moved, turned and scaled.</summary>
    public Rect Transformed(in Matrix3x2 matrix) => Around(
        Vector2.Transform(Min, matrix),
        Vector2.Transform(new Vector2(X + Width, Y), matrix),
        Vector2.Transform(Max, matrix),
        Vector2.Transform(new Vector2(X, Y + Height), matrix));
}
