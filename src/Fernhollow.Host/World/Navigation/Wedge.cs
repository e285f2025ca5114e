namespace Fernhollow.Host.World.Navigation;

/// <summary>The sides of a line on which a solid stands, or of a ray out of a point.</summary>
[Flags]
internal enum Sides : byte { None = 0, Left = 1, Right = 2, Both = Left | Right }

/// <summary>
/// The directions out of a point in which one barrier's solid lies: the angle swept counter-clockwise from <see cref="First"/>
/// to <see cref="Last"/>, both edges included. Directions are differences of float points, taken in double precision. The
/// tests below are exact while each such difference needs no more than 26 significant bits, so that the products of a cross
/// product are exact and only its sign is rounded: on a tile map, whose corners lie on whole or halved units, or where the
/// points of one test are within a binary order of each other in size. Beyond that a product rounds by a part in 2^53 of it,
/// and a direction that close to an edge may be taken to lie along it.
/// </summary>
internal readonly record struct Wedge((double X, double Y) First, (double X, double Y) Last)
{
    /// <summary>The solid at a corner, or beside a point inside an edge, from the points before and after it on the ring.</summary>
    public static Wedge At(Vector2 point, Vector2 back, Vector2 onward, int solidTurn)
    {
        var (behind, ahead) = (Offset(point, back), Offset(point, onward));
        return solidTurn > 0 ? new Wedge(ahead, behind) : new Wedge(behind, ahead);
    }

    public static (double X, double Y) Offset(Vector2 from, Vector2 to) => ((double)to.X - from.X, (double)to.Y - from.Y);

    /// <summary>Whether the direction lies strictly inside the wedge.</summary>
    public bool Holds((double X, double Y) direction)
    {
        var (span, afterFirst, beforeLast) = (Cross(First, Last), Cross(First, direction), Cross(direction, Last));
        if (span != 0)
            return span > 0 ? afterFirst > 0 && beforeLast > 0 : afterFirst > 0 || beforeLast > 0;

        // A straight corner has a half plane on each side; a corner that turns right back has nothing.
        return Dot(First, Last) < 0 && afterFirst > 0;
    }

    /// <summary>
    /// On which sides of a line that passes the point going <paramref name="way"/> the wedge has solid: a side counts when the
    /// wedge reaches into the open half plane there, however little.
    /// </summary>
    public Sides Beside((double X, double Y) way)
    {
        if (IsEmpty)
            return Sides.None;

        var (first, last) = (Cross(way, First), Cross(way, Last));
        var left = first > 0 || last > 0 || Holds((-way.Y, way.X));
        var right = first < 0 || last < 0 || Holds((way.Y, -way.X));
        return (left ? Sides.Left : Sides.None) | (right ? Sides.Right : Sides.None);
    }

    /// <summary>
    /// On which sides of a ray out of the point the wedge takes the directions right next to it: left is counter-clockwise.
    /// A ray along one edge of the wedge has solid on that side only.
    /// </summary>
    public Sides Flanking((double X, double Y) ray)
    {
        if (IsEmpty)
            return Sides.None;
        if (Holds(ray))
            return Sides.Both;
        return (IsAlong(First, ray) ? Sides.Left : Sides.None) | (IsAlong(Last, ray) ? Sides.Right : Sides.None);
    }

    /// <summary>A corner that turns right back encloses nothing.</summary>
    private bool IsEmpty => IsAlong(First, Last);

    private static bool IsAlong((double X, double Y) edge, (double X, double Y) ray) => Cross(edge, ray) == 0 && Dot(edge, ray) > 0;

    private static double Cross((double X, double Y) a, (double X, double Y) b) => a.X * b.Y - a.Y * b.X;

    private static double Dot((double X, double Y) a, (double X, double Y) b) => a.X * b.X + a.Y * b.Y;
}
