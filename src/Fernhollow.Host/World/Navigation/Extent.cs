using Fernhollow.Engine.Maths;

namespace Fernhollow.Host.World.Navigation;

/// <summary>A box round some points, for cheap rejections. It is a little too large, by the margin, to be safe from rounding.</summary>
internal readonly struct Extent
{
    private readonly Vector2 _center, _reach;

    public Extent(params ReadOnlySpan<Vector2> points)
    {
        var bounds = Rect.Around(points);
        _center = bounds.Center;
        _reach = bounds.Size / 2 + new Vector2(Tolerances.Margin);
    }

    public Vector2 Min => _center - _reach;

    public Vector2 Max => _center + _reach;

    public bool Contains(Vector2 point) => Math.Abs(point.X - _center.X) <= _reach.X && Math.Abs(point.Y - _center.Y) <= _reach.Y;

    public float DistanceSquaredTo(Vector2 point) =>
        Vector2.MaxNative(Vector2.Abs(point - _center) - _reach, Vector2.Zero).LengthSquared();

    /// <summary>Whether the endless line through a and b passes through the box.</summary>
    public bool MeetsLine(Vector2 a, Vector2 b)
    {
        double dx = (double)b.X - a.X, dy = (double)b.Y - a.Y;
        return Math.Abs(dx * ((double)_center.Y - a.Y) - dy * ((double)_center.X - a.X))
            <= Math.Abs(dx) * _reach.Y + Math.Abs(dy) * _reach.X;
    }

    /// <summary>Whether the segment from a to b passes through the box.</summary>
    public bool MeetsSegment(Vector2 a, Vector2 b) =>
        (SidesPassed(a) & SidesPassed(b)) == 0 && (SidesPassed(a) == 0 || MeetsLine(a, b));

    public bool Overlaps(Extent other) =>
        Math.Abs(other._center.X - _center.X) <= other._reach.X + _reach.X
        && Math.Abs(other._center.Y - _center.Y) <= other._reach.Y + _reach.Y;

    /// <summary>This box, grown on every side.</summary>
    public Extent Grown(float by) => new(Min - new Vector2(by), Max + new Vector2(by));

    /// <summary>
    /// The two corners between which the box fills the view from a point outside it: seen from there, every other corner lies
    /// to the left of the first and to the right of the second.
    /// </summary>
    public (Vector2 Right, Vector2 Left) Outline(Vector2 from)
    {
        ReadOnlySpan<Vector2> corners = [Min, new(Max.X, Min.Y), Max, new(Min.X, Max.Y)];
        var (right, left) = (corners[0], corners[0]);
        foreach (var corner in corners)
        {
            if (Geometry.Turn(from, right, corner) < 0)
                right = corner;
            if (Geometry.Turn(from, left, corner) > 0)
                left = corner;
        }

        return (right, left);
    }

    /// <summary>One bit for each side that the point lies beyond. A segment whose ends share a bit misses the box.</summary>
    public int SidesPassed(Vector2 point) =>
        (point.X < Min.X ? 1 : 0) | (point.X > Max.X ? 2 : 0) | (point.Y < Min.Y ? 4 : 0) | (point.Y > Max.Y ? 8 : 0);
}
