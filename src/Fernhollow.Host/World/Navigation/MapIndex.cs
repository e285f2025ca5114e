namespace Fernhollow.Host.World.Navigation;

/// <summary>
/// What a map knows of its polygons, kept apart as a navigation mesh keeps its mesh from its queries: the edges in a grid, where
/// points lie among them, and what lines see across them. The search is not part of it.
/// </summary>
internal sealed class MapIndex
{
    public MapIndex(Wendrel2D.PolyMap map)
    {
        Edges = new EdgeGrid(map);
        Points = new PointLocator(Edges);
        Sight = new SightQueries(Edges, Points);

        var fence = map.masterPolygons.FirstOrDefault();
        foreach (var polygon in map.allPolygons)
            Add(polygon, isFence: polygon == fence, isMaster: map.masterPolygons.Contains(polygon));
    }

    public EdgeGrid Edges { get; }

    public PointLocator Points { get; }

    public SightQueries Sight { get; }

    public Barrier this[Wendrel2D.Polygon polygon] => Edges[polygon];

    public void Add(Wendrel2D.Polygon polygon, bool isFence = false, bool isMaster = false)
    {
        var barrier = Edges.Add(polygon, isFence, isMaster);
        Reweld(Edges.WeldedTo(barrier));
        Points.Added(barrier);
    }

    /// <summary>Takes out a polygon that the index holds; any other is an error of the caller's.</summary>
    public void Remove(Wendrel2D.Polygon polygon)
    {
        var barrier = Edges.Remove(polygon);
        Points.Removed(barrier);
        Sight.Forget();
        Reweld(Edges.WeldedTo(barrier));
    }

    /// <summary>Welds the corners of the barriers anew where a change near them moved the weld.</summary>
    private void Reweld(List<Barrier> barriers)
    {
        foreach (var barrier in barriers)
        {
            var welded = Edges.Welded(barrier);
            if (welded.AsSpan().SequenceEqual(barrier.Ring))
                continue;

            // Mostly a corner of the change only joins or leaves a straight edge, and the barrier covers what it did.
            var isSameShape = Turning(welded).SequenceEqual(Turning(barrier.Ring));
            if (!isSameShape)
                Points.Removed(barrier);
            Edges.Reweld(barrier);
            if (!isSameShape)
                Points.Added(barrier);
            Sight.Forget();
        }
    }

    /// <summary>The corners of the ring at which it turns.</summary>
    private static IEnumerable<Vector2> Turning(Vector2[] ring)
    {
        for (var i = 0; i < ring.Length; i++)
        {
            var (before, after) = (ring[i == 0 ? ^1 : i - 1], ring[(i + 1) % ring.Length]);
            if (ring[i] != before && Geometry.Turn(before, ring[i], after) != 0)
                yield return ring[i];
        }
    }
}
