using Fernhollow.Host.World.Navigation;

namespace Fernhollow.Host.Tests.World.Navigation;

/// <summary>
/// Judges a tile map by its cells: every ring runs along the lines of a grid of whole numbers, so each unit cell is open, solid,
/// or off the map. Points are taken exactly, as whole multiples of 2^-30, and the sight line is cut where it crosses the grid.
/// </summary>
internal sealed class TileJudge
{
    private const long Unit = 1L << 30;

    private readonly int _left, _bottom, _columns, _rows;
    private readonly bool[] _offMap;
    private readonly (int Left, int Bottom, int Right, int Top, WendrelObstacle? Obstacle)[] _boxes;

    private TileJudge(Vector2[] walkable, (Vector2[] Ring, WendrelObstacle? Obstacle)[] solids)
    {
        var all = solids.SelectMany(solid => solid.Ring).Concat(walkable).ToArray();
        (_left, _bottom) = ((int)all.Min(point => point.X) - 2, (int)all.Min(point => point.Y) - 2);
        (_columns, _rows) = ((int)all.Max(point => point.X) + 2 - _left, (int)all.Max(point => point.Y) + 2 - _bottom);
        var area = Referee.Area(walkable);
        _offMap = [.. Enumerable.Range(0, _columns * _rows).Select(cell =>
            !area.Contains(Referee.Spot(new(_left + cell / _rows + 0.5f, _bottom + cell % _rows + 0.5f))))];

        // Rings that run along the grid are boxes, or unions of boxes, whose cells their centres tell.
        _boxes = [.. solids.Select(solid =>
        {
            var (min, max) = (solid.Ring.Aggregate(Vector2.Min), solid.Ring.Aggregate(Vector2.Max));
            return ((int)min.X, (int)min.Y, (int)max.X, (int)max.Y, solid.Obstacle);
        })];
    }

    /// <summary>A judge when every solid is a box on whole numbers and the walkable area runs along the grid; else null.</summary>
    public static TileJudge? For(Vector2[] walkable, (Vector2[] Ring, WendrelObstacle? Obstacle)[] solids)
    {
        static bool IsOnGrid(Vector2[] ring) =>
            ring.All(point => float.IsInteger(point.X) && float.IsInteger(point.Y))
            && ring.Zip(ring.Skip(1).Append(ring[0])).All(edge => edge.First.X == edge.Second.X || edge.First.Y == edge.Second.Y);

        return IsOnGrid(walkable) && solids.All(solid => solid.Ring.Length == 4 && IsOnGrid(solid.Ring))
            ? new TileJudge(walkable, solids)
            : null;
    }

    /// <summary>Off the map on its rim; elsewhere standing is refused only where every cell round the point is solid.</summary>
    public bool IsValid(Vector2 point)
    {
        var around = CellsAround(point).ToArray();
        return !around.Any(cell => IsOffMap(cell.Column, cell.Row)) && !around.All(cell => IsSolid(cell.Column, cell.Row, null));
    }

    public bool Sees(Vector2 a, Vector2 b, WendrelObstacle? goal)
    {
        var (ax, ay, bx, by) = (Exact(a.X), Exact(a.Y), Exact(b.X), Exact(b.Y));
        var (dx, dy) = (bx - ax, by - ay);
        if (dx == 0 && dy == 0)
            return true;

        // The fractions of the way at which the line meets a grid line, with its two ends.
        var cuts = new List<(Int128 Numerator, Int128 Denominator)> { (0, 1), (1, 1) };
        foreach (var (from, span) in new[] { (ax, dx), (ay, dy) })
        {
            if (span == 0)
                continue;
            for (var line = FloorDiv(Int128.Min(from, from + span), Unit) + 1; line * Unit < Int128.Max(from, from + span); line++)
                cuts.Add(span > 0 ? (line * Unit - from, span) : (from - line * Unit, -span));
        }

        cuts.Sort((p, q) => (p.Numerator * q.Denominator).CompareTo(q.Numerator * p.Denominator));
        cuts = [.. cuts.Where((cut, i) => i == 0 || cut.Numerator * cuts[i - 1].Denominator != cuts[i - 1].Numerator * cut.Denominator)];

        foreach (var (n, d) in cuts)
        {
            Int128 x = ax * d + n * dx, y = ay * d + n * dy;
            if (x % (Unit * d) == 0 && y % (Unit * d) == 0
                && IsClosedAtCorner((int)(x / (Unit * d)), (int)(y / (Unit * d)), n == 0 ? 1 : n == d ? -1 : 0, dx, dy, goal))
                return false;
        }

        for (var i = 1; i < cuts.Count; i++)
        {
            var ((n1, d1), (n2, d2)) = (cuts[i - 1], cuts[i]);
            Int128 under = 2 * d1 * d2, across = n1 * d2 + n2 * d1;
            var (column, row) = ((int)FloorDiv(2 * ax * d1 * d2 + across * dx, under * Unit),
                (int)FloorDiv(2 * ay * d1 * d2 + across * dy, under * Unit));
            var isBlocked = dx == 0 && ax % Unit == 0 ? IsSolid((int)(ax / Unit) - 1, row, goal) && IsSolid((int)(ax / Unit), row, goal)
                : dy == 0 && ay % Unit == 0 ? IsSolid(column, (int)(ay / Unit) - 1, goal) && IsSolid(column, (int)(ay / Unit), goal)
                : IsSolid(column, row, goal);
            if (isBlocked)
                return false;
        }

        return true;
    }

    /// <summary>
    /// At a grid corner the four cells are quarters of the turn. Passing through, the line needs a side, left or right, with no
    /// solid quarter reaching into it; at an end, with <paramref name="end"/> 1 for its start and -1 for its end, the one ray
    /// needs open cells right beside it on one side.
    /// </summary>
    private bool IsClosedAtCorner(int x, int y, int end, Int128 dx, Int128 dy, WendrelObstacle? goal)
    {
        var (left, right) = (false, false);
        foreach (var (sx, sy) in new[] { (1, 1), (-1, 1), (-1, -1), (1, -1) })
        {
            if (!IsSolid(sx > 0 ? x : x - 1, sy > 0 ? y : y - 1, goal))
                continue;

            // The quarter swept counter-clockwise from its first ray to its last.
            var (first, last) = sx * sy > 0 ? ((sx, 0), (0, sy)) : ((0, sy), (sx, 0));
            if (end == 0)
            {
                left |= Cross(dx, dy, first) > 0 || Cross(dx, dy, last) > 0;
                right |= Cross(dx, dy, first) < 0 || Cross(dx, dy, last) < 0;
                continue;
            }

            var (rx, ry) = (dx * end, dy * end);
            var isInside = -Cross(rx, ry, first) > 0 && Cross(rx, ry, last) > 0;
            left |= isInside || IsAlong(rx, ry, first);
            right |= isInside || IsAlong(rx, ry, last);
        }

        return left && right;
    }

    /// <summary>The cross product of the line's way with the ray: positive when the ray lies to its left.</summary>
    private static Int128 Cross(Int128 dx, Int128 dy, (int X, int Y) ray) => dx * ray.Y - dy * ray.X;

    private static bool IsAlong(Int128 rx, Int128 ry, (int X, int Y) edge) =>
        Cross(rx, ry, edge) == 0 && rx * edge.X + ry * edge.Y > 0;

    private bool IsSolid(int column, int row, WendrelObstacle? goal) =>
        IsOffMap(column, row)
        || _boxes.Any(box => (box.Obstacle is null || box.Obstacle != goal)
            && box.Left <= column && column < box.Right && box.Bottom <= row && row < box.Top);

    private bool IsOffMap(int column, int row)
    {
        var (i, j) = (column - _left, row - _bottom);
        return i < 0 || j < 0 || i >= _columns || j >= _rows || _offMap[i * _rows + j];
    }

    private static IEnumerable<(int Column, int Row)> CellsAround(Vector2 point) =>
        from column in Spans(point.X) from row in Spans(point.Y) select (column, row);

    private static int[] Spans(float coordinate) =>
        float.IsInteger(coordinate) ? [(int)coordinate - 1, (int)coordinate] : [(int)MathF.Floor(coordinate)];

    private static long Exact(float coordinate)
    {
        var scaled = (double)coordinate * Unit;
        return scaled == Math.Round(scaled) && Math.Abs(scaled) < 1e15
            ? (long)scaled
            : throw new ArgumentException($"{coordinate} is not a whole multiple of 2^-30.");
    }

    private static Int128 FloorDiv(Int128 numerator, Int128 denominator)
    {
        var quotient = numerator / denominator;
        return (numerator % denominator != 0 && (numerator < 0) != (denominator < 0)) ? quotient - 1 : quotient;
    }
}
