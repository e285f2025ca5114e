using Fernhollow.Engine.Maths;

namespace Fernhollow.Host.World.Navigation;

/// <summary>
/// The edges of a map's polygons in a uniform grid, so that a test looks only at the edges near it, however large their
/// polygon. It holds the barriers in the order they came, and knows nothing of what the queries ask of them.
/// </summary>
internal sealed class EdgeGrid
{
    private readonly OrderedDictionary<Wendrel2D.Polygon, Barrier> _barriers = [];

    // The corners of the polygons as given, cell by cell.
    private readonly List<(Vector2 Corner, Barrier Barrier)>[] _corners;
    private readonly Edge[][] _cells;
    private readonly Vector2 _origin, _cellsPerUnit;
    private int _added;

    public EdgeGrid(Wendrel2D.PolyMap map)
    {
        var bounds = Rect.Around([.. map.allPolygons.SelectMany(polygon => polygon.points)]);
        var edges = map.allPolygons.Sum(polygon => polygon.points.Length);
        Size = Math.Clamp((int)Math.Ceiling(Math.Sqrt(edges)), Tolerances.LeastCells, Tolerances.MostCells);
        _origin = bounds.Min;
        _cellsPerUnit = new Vector2(Size) / Vector2.Max(bounds.Size, Vector2.One);
        _cells = [.. Enumerable.Repeat(Array.Empty<Edge>(), Size * Size)];
        _corners = [.. Enumerable.Range(0, Size * Size).Select(_ => new List<(Vector2 Corner, Barrier Barrier)>())];
    }

    /// <summary>The number of cells along each side.</summary>
    public int Size { get; }

    public OrderedDictionary<Wendrel2D.Polygon, Barrier>.ValueCollection Barriers => _barriers.Values;

    public Barrier this[Wendrel2D.Polygon polygon] => _barriers[polygon];

    public Barrier Add(Wendrel2D.Polygon polygon, bool isFence, bool isMaster)
    {
        var barrier = _barriers[polygon] = new Barrier(polygon, isFence, isMaster, _added++);
        foreach (var corner in barrier.Given)
            _corners[CellOf(corner)].Add((corner, barrier));
        barrier.Reshape(Welded(barrier));
        Enter(barrier);
        return barrier;
    }

    /// <summary>
    /// The other barriers whose welds may change as this one comes or goes: those with a drawn side within twice the weld's size
    /// of one of its corners. A corner moves a weld where it lies within the weld's size of a corner or a side, and also where it
    /// lies within that of a corner that lies beside a side, for that corner is welded before it is put into the side.
    /// </summary>
    public List<Barrier> WeldedTo(Barrier barrier)
    {
        const float Reach = 2 * Tolerances.Weld;
        var near = new List<Barrier>();
        foreach (var corner in barrier.Given)
        {
            foreach (var cell in CellsUnder(new Extent(corner)))
            {
                // A welded edge lies within the reach of the drawn side it stands for, so one further off has none near.
                foreach (var edge in _cells[cell])
                {
                    if (IsWithin(corner, (edge.From, edge.To), 2 * Reach) && Sides(edge.Barrier.Given).Any(side => IsWithin(corner, side, Reach)))
                        Note(edge.Barrier);
                }

                // A barrier that the weld shrank to a point has no edges, but still has its corners in the grid.
                foreach (var (other, of) in _corners[cell])
                {
                    if (Vector2.DistanceSquared(corner, other) <= Reach * Reach)
                        Note(of);
                }
            }
        }

        return near;

        void Note(Barrier other)
        {
            if (other != barrier && !near.Contains(other))
                near.Add(other);
        }
    }

    /// <summary>
    /// The barrier's corners, each welded to the least near one, by x and then y, of all the corners in the grid; and into each
    /// edge the corners of others that lie all but on it, so that a corner a rounding's width off an edge lies on it.
    /// </summary>
    public Vector2[] Welded(Barrier barrier)
    {
        var ring = new List<Vector2>();
        foreach (var (from, to) in Sides(barrier.Given))
        {
            ring.Add(Weld(from));
            var onto = Beside(from, to).Where(found => found.Barrier != barrier).Select(found => found.Corner).Distinct();
            ring.AddRange(onto.Select(corner => (Place: Along(from, to, corner), Corner: Weld(corner)))
                .OrderBy(inserted => inserted.Place).ThenBy(inserted => inserted.Corner.X).ThenBy(inserted => inserted.Corner.Y)
                .Select(inserted => inserted.Corner));
        }

        return [.. ring];
    }

    /// <summary>Takes the barrier's edges out of the cells and puts them back as its corners are now welded.</summary>
    public void Reweld(Barrier barrier)
    {
        Leave(barrier);
        barrier.Reshape(Welded(barrier));
        Enter(barrier);
    }

    /// <summary>Takes a polygon's edges out again; the polygon must be one that the grid holds.</summary>
    public Barrier Remove(Wendrel2D.Polygon polygon)
    {
        if (!_barriers.Remove(polygon, out var barrier))
            throw new InvalidOperationException("The polygon is not in the map: it was never added, or it was removed already.");

        foreach (var corner in barrier.Given)
            _corners[CellOf(corner)].RemoveAll(near => near.Barrier == barrier);
        Leave(barrier);
        return barrier;
    }

    public ReadOnlySpan<Edge> EdgesIn(int cell) => _cells[cell];

    public int CellOf(Vector2 point)
    {
        var (column, row) = PlaceOf(point);
        return column * Size + row;
    }

    /// <summary>The cells under the segment, from its start to its end.</summary>
    public CellWalk Walk(Vector2 from, Vector2 to) => new(InCells(from), InCells(to), Size);

    /// <summary>A point of the cell, given as a share of its width and its height.</summary>
    public Vector2 PointIn(int cell, Vector2 share) => _origin + (new Vector2(cell / Size, cell % Size) + share) / _cellsPerUnit;

    public IEnumerable<int> CellsUnder(Extent extent)
    {
        var (first, last) = (PlaceOf(extent.Min), PlaceOf(extent.Max));
        for (var column = first.Column; column <= last.Column; column++)
        {
            for (var row = first.Row; row <= last.Row; row++)
                yield return column * Size + row;
        }
    }

    private static IEnumerable<(Vector2 From, Vector2 To)> Sides(Vector2[] ring) =>
        ring.Select((corner, i) => (corner, ring[(i + 1) % ring.Length]));

    /// <summary>
    /// Where a point that is asked about stands among the polygons as welded: where the weld put the drawn corner nearest to it,
    /// when one lies within the weld's size, so that a point on or all but on a drawn corner stands on that corner as welded;
    /// otherwise where it is.
    /// </summary>
    public Vector2 Place(Vector2 point)
    {
        // Asked for every point that is asked about, so it walks the cells without an enumerator.
        var (nearest, distance) = (point, Tolerances.Weld * Tolerances.Weld);
        var (first, last) = (PlaceOf(point - new Vector2(Tolerances.Margin)), PlaceOf(point + new Vector2(Tolerances.Margin)));
        var isNear = false;
        for (var column = first.Column; column <= last.Column; column++)
        {
            for (var row = first.Row; row <= last.Row; row++)
            {
                foreach (var (corner, _) in _corners[column * Size + row])
                {
                    var to = Vector2.DistanceSquared(corner, point);
                    if (to < distance || (to == distance && (!isNear || IsLess(corner, nearest))))
                        (nearest, distance, isNear) = (corner, to, true);
                }
            }
        }

        return isNear ? Weld(nearest) : point;
    }

    /// <summary>The least of the corners near the given one, by x and then y; the corner itself when none is less.</summary>
    private Vector2 Weld(Vector2 corner)
    {
        var least = corner;
        var (first, last) = (PlaceOf(corner - new Vector2(Tolerances.Margin)), PlaceOf(corner + new Vector2(Tolerances.Margin)));
        for (var column = first.Column; column <= last.Column; column++)
        {
            for (var row = first.Row; row <= last.Row; row++)
            {
                foreach (var (near, _) in _corners[column * Size + row])
                {
                    if (Vector2.DistanceSquared(near, corner) <= Tolerances.Weld * Tolerances.Weld && IsLess(near, least))
                        least = near;
                }
            }
        }

        return least;
    }

    private static bool IsLess(Vector2 a, Vector2 b) => a.X < b.X || (a.X == b.X && a.Y < b.Y);

    /// <summary>The corners within the weld's size of the edge, away from its ends.</summary>
    private IEnumerable<(Vector2 Corner, Barrier Barrier)> Beside(Vector2 from, Vector2 to) =>
        CellsAlong(from, to).SelectMany(cell => _corners[cell])
            .Where(found => IsBeside(found.Corner, from, to));

    private static bool IsBeside(Vector2 corner, Vector2 from, Vector2 to) =>
        Along(from, to, corner) is > 0 and < 1 && Vector2.DistanceSquared(corner, from) > Tolerances.Weld * Tolerances.Weld
        && Vector2.DistanceSquared(corner, to) > Tolerances.Weld * Tolerances.Weld && IsWithin(corner, (from, to), Tolerances.Weld);

    /// <summary>Whether the point lies within the distance of the segment, its ends included.</summary>
    private static bool IsWithin(Vector2 point, (Vector2 From, Vector2 To) side, float within)
    {
        var place = Math.Clamp(Along(side.From, side.To, point), 0, 1);
        var (dx, dy) = ((double)side.To.X - side.From.X, (double)side.To.Y - side.From.Y);
        var (offX, offY) = (side.From.X + place * dx - point.X, side.From.Y + place * dy - point.Y);
        return offX * offX + offY * offY <= (double)within * within;
    }

    /// <summary>Where the foot of the point lies along the edge, from 0 at its start to 1 at its end.</summary>
    private static double Along(Vector2 from, Vector2 to, Vector2 point)
    {
        var (dx, dy) = ((double)to.X - from.X, (double)to.Y - from.Y);
        var length = dx * dx + dy * dy;
        return length == 0 ? 0 : (((double)point.X - from.X) * dx + ((double)point.Y - from.Y) * dy) / length;
    }

    private void Enter(Barrier barrier)
    {
        foreach (var edge in barrier.Edges)
        {
            foreach (var cell in CellsAlong(edge.From, edge.To))
                _cells[cell] = [.. _cells[cell], edge];
        }
    }

    private void Leave(Barrier barrier)
    {
        foreach (var cell in CellsUnder(barrier.Extent))
            _cells[cell] = Array.FindAll(_cells[cell], edge => edge.Barrier != barrier);
    }

    private Vector2 InCells(Vector2 point) => (point - _origin) * _cellsPerUnit;

    private (int Column, int Row) PlaceOf(Vector2 point) =>
        (CellWalk.Clamp(InCells(point).X, Size), CellWalk.Clamp(InCells(point).Y, Size));

    /// <summary>The cells that the segment passes, or passes within the margin of.</summary>
    private IEnumerable<int> CellsAlong(Vector2 c, Vector2 d)
    {
        var (from, to) = (InCells(c), InCells(d));
        if (from.X > to.X)
            (from, to) = (to, from);

        var margin = Tolerances.Margin * _cellsPerUnit;
        var (first, last) = (CellWalk.Clamp(from.X - margin.X, Size), CellWalk.Clamp(to.X + margin.X, Size));
        for (var column = first; column <= last; column++)
        {
            // The part of the segment over this column, widened by the margin; the columns at the rim reach outward.
            var left = column == 0 ? double.NegativeInfinity : column - margin.X;
            var right = column == Size - 1 ? double.PositiveInfinity : column + 1 + margin.X;
            var (low, high) = (from.Y, to.Y);
            if (to.X > from.X)
            {
                var slope = ((double)to.Y - from.Y) / ((double)to.X - from.X);
                (low, high) = ((float)(from.Y + slope * (Math.Max(left, from.X) - from.X)),
                    (float)(from.Y + slope * (Math.Min(right, to.X) - from.X)));
            }

            var (bottom, top) = (CellWalk.Clamp(Math.Min(low, high) - margin.Y, Size),
                CellWalk.Clamp(Math.Max(low, high) + margin.Y, Size));
            for (var row = bottom; row <= top; row++)
                yield return column * Size + row;
        }
    }
}
