using Fernhollow.Host.World.Navigation;
using NetTopologySuite.Geometries;
using NetTopologySuite.Operation.RelateNG;
using PathNode = Fernhollow.Host.World.Navigation.Wendrel2D.PathNode;

namespace Fernhollow.Host.Tests.World.Navigation;

/// <summary>
/// Judges a map with none of its code, by the rule itself: a point or a line is blocked only where it cannot be moved an
/// arbitrarily small distance into open ground. Tile maps are judged by their cells; other maps by NetTopologySuite, whose
/// predicates are exact on the points given to them. There a line is blocked where it runs into the inside of a solid; where,
/// at a corner on it or between two, there is solid within the smallest half square on its left and on its right; and at an
/// end, where there is solid within the thinnest wedge on either side of the way it goes. Off the walkable area counts as one
/// more solid, and its rim may be looked along but not stood on. Dijkstra tells what is shortest.
/// </summary>
internal sealed class Referee
{
    /// <summary>The half squares and wedges are this small against the line, and the wedges this thin: far below any feature.</summary>
    private const double Small = 1.0 / (1 << 12), Thin = 1.0 / (1 << 8);

    private static readonly WendrelObstacle NoGoal = new();

    private readonly Wendrel2D _map;
    private readonly Polygon _walkable;
    private readonly (Polygon Area, RelateNG Prepared, WendrelObstacle? Obstacle)[] _solids;
    private readonly TileJudge? _tiles;
    private readonly Dictionary<(Vector2, Vector2, WendrelObstacle?), bool> _sights = [];

    public Referee(Wendrel2D map)
    {
        _map = map;
        var polygons = map.map!.allPolygons;
        _walkable = Area(polygons[0].points);
        var rings = polygons.Skip(1).Select(polygon => (polygon.points, polygon.navObst)).ToArray();
        _tiles = TileJudge.For(polygons[0].points, rings);

        // Off the map is a frame round everything with the walkable area cut out of it.
        var frame = (Polygon)_walkable.Envelope.Buffer(100, 1);
        Polygon offMap = new(frame.Shell, [_walkable.Shell]);
        _solids = [.. rings.Select(ring => (Area(ring.points), ring.navObst)).Append((offMap, null))
            .Select(solid => (solid.Item1, RelateNG.Prepare(solid.Item1), solid.Item2))];
    }

    /// <summary>Whether the map is judged by its cells.</summary>
    public bool IsByCells => _tiles is not null;

    public static Polygon Area(Vector2[] ring) => new(new LinearRing([.. ring.Append(ring[0]).Select(At)]));

    public static Point Spot(Vector2 point) => new(At(point));

    public bool IsValid(Vector2 point)
    {
        if (_tiles is not null)
            return _tiles.IsValid(point);
        if (!_walkable.Contains(Spot(point)) || _solids.Any(solid => solid.Prepared.Evaluate(Spot(point), RelatePredicate.Contains())))
            return false;

        // Open ground, where there is any, lies right beside a border that passes the point.
        var ways = _solids.SelectMany(solid => WaysAlongBorders(solid.Area, point)).ToArray();
        return ways.Length == 0 || ways.Any(way => IsOpen(Wedge(point, way, 1), null) || IsOpen(Wedge(point, way, -1), null));
    }

    public bool Sees(Vector2 a, Vector2 b, WendrelObstacle? goal = null)
    {
        if (a == b)
            return true;
        if (_sights.TryGetValue((a, b, goal), out var known))
            return known;

        return _sights[(a, b, goal)] = _sights[(b, a, goal)] = _tiles?.Sees(a, b, goal) ?? SeesOnShapes(a, b, goal);
    }

    /// <summary>The length of the shortest path over the map's nodes; infinite when there is none.</summary>
    public double Shortest(Vector2 start, Vector2 end, WendrelObstacle? goal)
    {
        PathNode first = new(start), last = new(end);
        var waiting = _map.nodes.Append(last).ToDictionary(node => node, _ => double.PositiveInfinity);
        for (var (node, cost) = (first, 0.0); double.IsFinite(cost); (node, cost) = waiting.MinBy(entry => entry.Value))
        {
            if (node == last)
                return cost;

            waiting.Remove(node);
            foreach (var other in waiting.Keys)
            {
                // Every leg may pass through the goal obstacle, the first and the last as well as those between nodes.
                if (Sees(node.pos, other.pos, goal))
                    waiting[other] = Math.Min(waiting[other], cost + Vector2.Distance(node.pos, other.pos));
            }
        }

        return double.PositiveInfinity;
    }

    private static Coordinate At(Vector2 point) => new(point.X, point.Y);

    private bool SeesOnShapes(Vector2 a, Vector2 b, WendrelObstacle? goal)
    {
        var line = new LineString([At(a), At(b)]);
        if (Solids(goal).Any(solid => solid.Prepared.Evaluate(line, RelatePredicate.Matches("T********"))))
            return false;

        // Between two corners that lie on the line nothing changes, so one point stands for the stretch between them.
        var way = Scaled(b.X - (double)a.X, b.Y - (double)a.Y);
        var corners = Solids(goal).SelectMany(solid => solid.Area.Coordinates)
            .Where(corner => IsOnLine(a, b, corner)).Select(corner => (corner.X, corner.Y))
            .Append((a.X, a.Y)).Append((b.X, b.Y)).Distinct()
            .OrderBy(corner => (corner.X - a.X) * way.X + (corner.Y - a.Y) * way.Y).ToArray();
        var between = corners.Zip(corners.Skip(1), (p, q) => ((p.X + q.X) / 2, (p.Y + q.Y) / 2));
        foreach (var point in corners.Skip(1).SkipLast(1).Concat(between))
        {
            if (!IsOpen(HalfSquare(point, way, 1), goal) && !IsOpen(HalfSquare(point, way, -1), goal))
                return false;
        }

        var back = (-way.X, -way.Y);
        return (IsOpen(Wedge(corners[0], way, 1), goal) || IsOpen(Wedge(corners[0], way, -1), goal))
            && (IsOpen(Wedge(corners[^1], back, 1), goal) || IsOpen(Wedge(corners[^1], back, -1), goal));
    }

    private IEnumerable<(Polygon Area, RelateNG Prepared, WendrelObstacle? Obstacle)> Solids(WendrelObstacle? goal) =>
        _solids.Where(solid => solid.Obstacle is null || solid.Obstacle != goal);

    /// <summary>Whether the inside of the little shape meets the inside of no solid.</summary>
    private bool IsOpen(Polygon shape, WendrelObstacle? goal) =>
        !Solids(goal).Any(solid => solid.Prepared.Evaluate(shape, RelatePredicate.Matches("T********")));

    /// <summary>The square on one side of the line through the point, with one side on the line: 1 is left, -1 right.</summary>
    private static Polygon HalfSquare((double X, double Y) at, (double X, double Y) way, int side)
    {
        var (along, across) = ((way.X * Small, way.Y * Small), (-way.Y * Small * side, way.X * Small * side));
        return Shape(
            (at.X - along.Item1, at.Y - along.Item2), (at.X + along.Item1, at.Y + along.Item2),
            (at.X + along.Item1 + across.Item1, at.Y + along.Item2 + across.Item2),
            (at.X - along.Item1 + across.Item1, at.Y - along.Item2 + across.Item2));
    }

    /// <summary>The thin wedge out of the point right beside the ray, on its left for 1 and its right for -1.</summary>
    private static Polygon Wedge((double X, double Y) at, (double X, double Y) ray, int side)
    {
        var tip = (at.X + ray.X * Small, at.Y + ray.Y * Small);
        return Shape(at, tip, (tip.Item1 - ray.Y * Small * Thin * side, tip.Item2 + ray.X * Small * Thin * side));
    }

    private static Polygon Wedge(Vector2 at, (double X, double Y) ray, int side) => Wedge((at.X, at.Y), Scaled(ray.X, ray.Y), side);

    private static Polygon Shape(params (double X, double Y)[] corners) =>
        new(new LinearRing([.. corners.Append(corners[0]).Select(corner => new Coordinate(corner.X, corner.Y))]));

    /// <summary>The way, scaled by a power of two to a length between 1 and 2, so that every point made from it is exact.</summary>
    private static (double X, double Y) Scaled(double x, double y)
    {
        var scale = Math.ScaleB(1.0, -Math.ILogB(Math.Max(Math.Abs(x), Math.Abs(y))));
        return (x * scale, y * scale);
    }

    private static bool IsOnLine(Vector2 a, Vector2 b, Coordinate point) =>
        NetTopologySuite.Algorithm.Orientation.Index(At(a), At(b), point) == NetTopologySuite.Algorithm.OrientationIndex.Collinear
        && (point.X - a.X) * (point.X - b.X) + (point.Y - a.Y) * (point.Y - b.Y) <= 0;

    /// <summary>The ways out of the point along each border of the area that passes through it.</summary>
    private static IEnumerable<(double X, double Y)> WaysAlongBorders(Polygon area, Vector2 point)
    {
        var rings = new[] { area.Shell }.Concat(area.Holes);
        foreach (var ring in rings)
        {
            var corners = ring.Coordinates;
            for (var i = 0; i + 1 < corners.Length; i++)
            {
                var (c, d) = (corners[i], corners[i + 1]);
                if (!IsOnLine(new((float)c.X, (float)c.Y), new((float)d.X, (float)d.Y), At(point)))
                    continue;
                if (c.X != point.X || c.Y != point.Y)
                    yield return Scaled(c.X - point.X, c.Y - point.Y);
                if (d.X != point.X || d.Y != point.Y)
                    yield return Scaled(d.X - point.X, d.Y - point.Y);
            }
        }
    }
}
