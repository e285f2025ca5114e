using Fernhollow.Host.World.Navigation;
using NetTopologySuite.Geometries;
using NetTopologySuite.Operation.RelateNG;
using PathNode = Fernhollow.Host.World.Navigation.Wendrel2D.PathNode;

namespace Fernhollow.Host.Tests.World.Navigation;

/// <summary>Judges a map with none of its code: NetTopologySuite says what is in the way, Dijkstra what is shortest.</summary>
internal sealed class Referee(Wendrel2D map)
{
    private readonly Polygon _walkable = Area(map.map!.allPolygons[0].points);
    private readonly (Polygon Area, WendrelObstacle? Obstacle)[] _solids =
        [.. map.map.allPolygons.Skip(1).Select(polygon => (Area(polygon.points), polygon.navObst))];
    private readonly Dictionary<(Vector2, Vector2), WendrelObstacle?[]> _crossings = [];

    public static Polygon Area(Vector2[] ring) => new(new LinearRing([.. ring.Append(ring[0]).Select(At)]));

    public static Point Spot(Vector2 point) => new(At(point));

    public bool IsValid(Vector2 point) =>
        _walkable.Contains(Spot(point))
        && !_solids.Any(solid => solid.Area.Contains(Spot(point)))
        && _solids.Count(solid => solid.Area.Touches(Spot(point))) < 2;

    public bool Sees(Vector2 a, Vector2 b, WendrelObstacle? goal = null) =>
        Crossed(a, b).All(obstacle => obstacle is not null && obstacle == goal);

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

    /// <summary>Null stands for a hole or the outside.</summary>
    private WendrelObstacle?[] Crossed(Vector2 a, Vector2 b)
    {
        if (a == b)
            return [];
        if (_crossings.TryGetValue((a, b), out var known))
            return known;

        var line = new LineString([At(a), At(b)]);
        return _crossings[(a, b)] = _crossings[(b, a)] = RelateNG.Relate(_walkable, line, RelatePredicate.Covers())
            ? [.. _solids.Where(solid => Enters(line, solid.Area)).Select(solid => solid.Obstacle)]
            : [null];
    }

    private static bool Enters(LineString line, Polygon area) =>
        line.EnvelopeInternal.Intersects(area.EnvelopeInternal)
        && RelateNG.Relate(line, area, RelatePredicate.Matches("T********"));
}
