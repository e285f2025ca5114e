namespace Fernhollow.Host.World.Navigation;

/// <summary>Where something lies against a closed ring.</summary>
internal enum Side { Outside, Border, Inside }

/// <summary>
/// Ring tests that rest on the sign of one cross product, taken in double precision. On a tile map corners line up with rays and
/// sight lines all the time, so a zero is an everyday answer and each test says what it means.
/// </summary>
internal static class Geometry
{
    /// <summary>Positive when the point lies to the left of the line from a to b, negative to its right, zero on it.</summary>
    public static double Turn(Vector2 a, Vector2 b, Vector2 point) =>
        ((double)b.X - a.X) * ((double)point.Y - a.Y) - ((double)b.Y - a.Y) * ((double)point.X - a.X);

    public static bool AreSame(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < float.Epsilon;

    public static bool IsFinite(Vector2 point) => float.IsFinite(point.X) && float.IsFinite(point.Y);

    /// <summary>The vector scaled to length 1; zero for one too short, or too long, to have a direction.</summary>
    public static Vector2 Direction(Vector2 vector) =>
        vector.Length() is > Tolerances.ShortestDirection and < float.PositiveInfinity and var length ? vector / length : Vector2.Zero;

    public static Side Locate(Vector2[] ring, Vector2 point)
    {
        var isInside = false;
        for (int i = 0, before = ring.Length - 1; i < ring.Length; before = i++)
        {
            var (c, d) = (ring[before], ring[i]);
            if ((c.Y < point.Y && d.Y < point.Y) || (c.Y > point.Y && d.Y > point.Y))
                continue;

            var turn = Turn(c, d, point);
            if (turn == 0 && IsBetween(c, point, d))
                return Side.Border;

            // A corner level with the point counts as below it, so a ray through that corner is counted once or not at all.
            if (c.Y > point.Y != d.Y > point.Y && turn > 0 == d.Y > c.Y)
                isInside = !isInside;
        }

        return isInside ? Side.Inside : Side.Outside;
    }

    /// <summary>Whether the segments cross at one point inside both; touching or running together is no crossing.</summary>
    public static bool Crosses(Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        Turn(a, b, c) * Turn(a, b, d) < 0 && Turn(c, d, a) * Turn(c, d, b) < 0;

    /// <summary>Twice the area that the ring encloses, positive when it runs counter-clockwise.</summary>
    public static double SignedArea(Vector2[] ring)
    {
        var area = 0.0;
        for (int i = 0, before = ring.Length - 1; i < ring.Length; before = i++)
            area += ((double)ring[before].X - ring[i].X) * ((double)ring[before].Y + ring[i].Y);
        return area;
    }

    /// <summary>For three points on one line; the ends count.</summary>
    public static bool IsBetween(Vector2 a, Vector2 point, Vector2 b) =>
        ((double)a.X - point.X) * ((double)b.X - point.X) + ((double)a.Y - point.Y) * ((double)b.Y - point.Y) <= 0;
}
