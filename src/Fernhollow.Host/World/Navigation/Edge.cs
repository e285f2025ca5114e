namespace Fernhollow.Host.World.Navigation;

/// <summary>
/// One edge of a barrier, from <see cref="From"/> to <see cref="To"/>, with the corner that follows it, so that a line through
/// <see cref="To"/> can tell whether it turns into the barrier there.
/// </summary>
internal readonly record struct Edge(Vector2 From, Vector2 To, Vector2 Next, Barrier Barrier)
{
    /// <summary>The edges of a ring, with corners that repeat the one before them left out.</summary>
    public static Edge[] Of(Barrier barrier)
    {
        var corners = barrier.Ring.Where((corner, i) => corner != barrier.Ring[i == 0 ? ^1 : i - 1]).ToArray();
        return corners.Length < 2
            ? []
            : [.. corners.Select((corner, i) =>
                new Edge(corner, corners[(i + 1) % corners.Length], corners[(i + 2) % corners.Length], barrier))];
    }

    /// <summary>Whether the point lies on the side that is solid.</summary>
    public bool IsSolidSide(Vector2 point) => Geometry.Turn(From, To, point) * Barrier.SolidTurn > 0;

    /// <summary>Whether, from the corner at <see cref="To"/>, the direction leads straight into the solid.</summary>
    public bool LeadsInside(Vector2 toward)
    {
        var (back, onward, ahead) = (Offset(From), Offset(Next), Offset(toward));
        return Barrier.SolidTurn > 0 ? IsWithin(onward, back, ahead) : IsWithin(back, onward, ahead);
    }

    /// <summary>Whether the direction lies strictly inside the angle swept counter-clockwise from one ray to the other.</summary>
    private static bool IsWithin((double X, double Y) first, (double X, double Y) last, (double X, double Y) direction)
    {
        var (span, afterFirst, beforeLast) = (Cross(first, last), Cross(first, direction), Cross(direction, last));
        if (span != 0)
            return span > 0 ? afterFirst > 0 && beforeLast > 0 : afterFirst > 0 || beforeLast > 0;

        // A straight corner has a half plane on each side; a corner that turns right back has nothing.
        return first.X * last.X + first.Y * last.Y < 0 && afterFirst > 0;
    }

    private static double Cross((double X, double Y) a, (double X, double Y) b) => a.X * b.Y - a.Y * b.X;

    private (double X, double Y) Offset(Vector2 point) => ((double)point.X - To.X, (double)point.Y - To.Y);
}
