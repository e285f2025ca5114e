using Fernhollow.Host.World.Navigation;
using NetTopologySuite.Geometries;
using NetTopologySuite.Operation.RelateNG;
using PathNode = Fernhollow.Host.World.Navigation.Wendrel2D.PathNode;

namespace Fernhollow.Host.Tests.World.Navigation;

/// <summary>
/// Judges a map with none of its code: NetTopologySuite says what is in the way, Dijkstra what is shortest. What blocks is the
/// union of every solid but the goal, borders where two meet included: the seam between two tiles, the corner that they share,
/// or the rim of the map where something stands against it. The union is taken as the solids' insides and the meeting points
/// of their borders, since an overlay would round the corners where two of them cross.
/// </summary>
internal sealed class Referee(Wendrel2D map)
{
    private static readonly WendrelObstacle NoGoal = new();

    private readonly Polygon _walkable = Area(map.map!.allPolygons[0].points);
    private readonly (Polygon Area, WendrelObstacle? Obstacle)[] _solids =
        [.. map.map.allPolygons.Skip(1).Select(polygon => (Area(polygon.points), polygon.navObst))];
    private readonly Dictionary<WendrelObstacle, (RelateNG[] Insides, RelateNG Seams)> _blockers = [];
    private readonly Dictionary<(Vector2, Vector2, WendrelObstacle?), bool> _sights = [];

    public static Polygon Area(Vector2[] ring) => new(new LinearRing([.. ring.Append(ring[0]).Select(At)]));

    public static Point Spot(Vector2 point) => new(At(point));

    public bool IsValid(Vector2 point) =>
        _walkable.Contains(Spot(point))
        && !_solids.Any(solid => solid.Area.Contains(Spot(point)))
        && _solids.Count(solid => solid.Area.Touches(Spot(point))) < 2;

    public bool Sees(Vector2 a, Vector2 b, WendrelObstacle? goal = null)
    {
        if (a == b)
            return true;
        if (_sights.TryGetValue((a, b, goal), out var known))
            return known;

        var line = new LineString([At(a), At(b)]);
        var (insides, seams) = Blockers(goal);
        return _sights[(a, b, goal)] = _sights[(b, a, goal)] = RelateNG.Relate(_walkable, line, RelatePredicate.Covers())
            && !insides.Any(inside => inside.Evaluate(line, RelatePredicate.Matches("T********")))
            && !seams.Evaluate(line, RelatePredicate.Intersects());
    }

    /// <summary>The length of the shortest path over the map's nodes; infinite when there is none.</summary>
    public double Shortest(Vector2 start, Vector2 end, WendrelObstacle? goal)
    {
        PathNode first = new(start), last = new(end);
        var waiting = map.nodes.Append(last).ToDictionary(node => node, _ => double.PositiveInfinity);
        for (var (node, cost) = (first, 0.0); double.IsFinite(cost); (node, cost) = waiting.MinBy(entry => entry.Value))
        {
            if (node == last)
                return cost;

            waiting.Remove(node);
            foreach (var other in waiting.Keys)
            {
                var mayEnter = other == last || (node != first && node.navObst != goal && other.navObst != goal);
                if (Sees(node.pos, other.pos, mayEnter ? goal : null))
                    waiting[other] = Math.Min(waiting[other], cost + Vector2.Distance(node.pos, other.pos));
            }
        }

        return double.PositiveInfinity;
    }

    private static Coordinate At(Vector2 point) => new(point.X, point.Y);

    /// <summary>What blocks with the goal left out; a hole or the outside belongs to no obstacle and is never left out.</summary>
    private (RelateNG[] Insides, RelateNG Seams) Blockers(WendrelObstacle? goal)
    {
        var key = goal ?? NoGoal;
        if (_blockers.TryGetValue(key, out var known))
            return known;

        var solids = _solids.Where(solid => solid.Obstacle is null || solid.Obstacle != goal).Select(solid => solid.Area).ToArray();
        var borders = solids.Select(solid => solid.Boundary).Append(_walkable.Boundary).ToArray();
        var seams = borders.SelectMany((border, i) => borders.Skip(i + 1).Select(other => border.Intersection(other)));
        var factory = _walkable.Factory;
        return _blockers[key] = (
            Array.ConvertAll(solids, RelateNG.Prepare),
            RelateNG.Prepare(factory.BuildGeometry([.. seams.Where(seam => !seam.IsEmpty)])));
    }
}
