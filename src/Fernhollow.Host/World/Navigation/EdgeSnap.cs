namespace Fernhollow.Host.World.Navigation;

/// <summary>Finds the walkable point nearest to a given one, a hair off the edge or corner of a polygon.</summary>
internal static class EdgeSnap
{
    /// <summary>The point itself when the map has no such place.</summary>
    public static Vector2 Nearest(MapIndex index, Vector2 point)
    {
        Candidate onEdge = new(point, float.PositiveInfinity), atCorner = onEdge;
        foreach (var barrier in index.Edges.Barriers)
        {
            if (barrier.Extent.DistanceSquaredTo(point) > Math.Min(onEdge.DistanceSquared, atCorner.DistanceSquared))
                continue;

            var ring = barrier.Given;
            var inflated = barrier.Snapping;
            for (var i = 0; i < ring.Length; i++)
            {
                var next = (i + 1) % ring.Length;
                var foot = Project(point, inflated[i], inflated[next]);
                if (LeadsOverEdge(point, foot, ring[i], ring[next]))
                    Consider(ref onEdge, foot);
                Consider(ref atCorner, inflated[i]);
            }
        }

        return (atCorner.DistanceSquared < onEdge.DistanceSquared ? atCorner : onEdge).Place;

        void Consider(ref Candidate best, Vector2 place)
        {
            var candidate = new Candidate(place, Vector2.DistanceSquared(point, place));
            if (candidate.DistanceSquared < best.DistanceSquared && index.Points.IsFree(place, out _))
                best = candidate;
        }
    }

    /// <summary>The ring on which the candidates lie.</summary>
    public static Vector2[] Inflate(Vector2[] ring)
    {
        var inflated = ring.ToArray();
        Wendrel2D.InflatePolygon(inflated, Tolerances.Clearance);
        return inflated;
    }

    private static Vector2 Project(Vector2 point, Vector2 c, Vector2 d) =>
        Geometry.AreSame(c, d) ? c : c + (d - c) * (Vector2.Dot(point - c, d - c) / Vector2.DistanceSquared(c, d));

    /// <summary>A step that starts on the edge counts too, or a point on the map's rim would go to a far corner.</summary>
    private static bool LeadsOverEdge(Vector2 from, Vector2 to, Vector2 c, Vector2 d) =>
        Geometry.Turn(c, d, from) * Geometry.Turn(c, d, to) <= 0 && Geometry.Turn(from, to, c) * Geometry.Turn(from, to, d) < 0;

    private readonly record struct Candidate(Vector2 Place, float DistanceSquared);
}
