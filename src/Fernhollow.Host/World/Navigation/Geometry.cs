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
        vector.Length() is > 0.00001f and < float.PositiveInfinity and var length ? vector / length : Vector2.Zero;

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

    /// <summary>Whether the segment a-b crosses or touches the ring and some stretch of it lies on the given side.</summary>
    public static bool PassesInto(Vector2[] ring, Side side, Vector2 a, Vector2 b)
    {
        var touches = false;
        var c = ring[^1];
        var turnC = Turn(a, b, c);
        foreach (var d in ring)
        {
            var turnD = Turn(a, b, d);
            if (turnC * turnD <= 0)
            {
                var ends = Turn(c, d, a) * Turn(c, d, b);
                if (ends < 0 && turnC * turnD < 0)
                    return true;
                touches |= ends <= 0;
            }

            (c, turnC) = (d, turnD);
        }

        return touches && HasStretchOn(ring, side, a, b);
    }

    /// <summary>A segment that crosses no edge can change sides only at a corner that lies on it.</summary>
    private static bool HasStretchOn(Vector2[] ring, Side side, Vector2 a, Vector2 b)
    {
        foreach (var corner in ring)
        {
            if (corner != b && Turn(a, b, corner) == 0 && IsBetween(a, corner, b) && SideAfter(ring, corner, a, b) == side)
                return true;
        }

        return SideAfter(ring, a, a, b) == side;
    }

    /// <summary>
    /// The side on which the line from a to b runs just after one of its points. It counts the edges ahead for two lines, a hair
    /// to the left and a hair to the right; where they disagree, the line slides along an edge.
    /// </summary>
    private static Side SideAfter(Vector2[] ring, Vector2 point, Vector2 a, Vector2 b)
    {
        bool isLeftInside = false, isRightInside = false;
        for (int i = 0, before = ring.Length - 1; i < ring.Length; before = i++)
        {
            var (c, d) = (ring[before], ring[i]);
            var (turnC, turnD) = (Turn(a, b, c), Turn(a, b, d));
            if (Turn(c, d, point) * (turnD - turnC) <= 0)
                continue;

            isLeftInside ^= turnC > 0 != turnD > 0;
            isRightInside ^= turnC < 0 != turnD < 0;
        }

        return isLeftInside != isRightInside ? Side.Border : isLeftInside ? Side.Inside : Side.Outside;
    }

    /// <summary>For three points on one line; the ends count.</summary>
    private static bool IsBetween(Vector2 a, Vector2 point, Vector2 b) =>
        ((double)a.X - point.X) * ((double)b.X - point.X) + ((double)a.Y - point.Y) * ((double)b.Y - point.Y) <= 0;
}
