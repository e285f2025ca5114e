namespace Fernhollow.Host.World.Navigation;

/// <summary>
/// What a map knows of its polygons, kept apart as a navigation mesh keeps its mesh from its queries: the edges in a grid, where
/// points lie among them, and what lines see across them. The search keeps its own scratch.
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
    private void Reweld(Barrier[] barriers)
    {
        foreach (var barrier in barriers)
        {
            if (Edges.Welded(barrier).AsSpan().SequenceEqual(barrier.Ring))
                continue;

            Points.Removed(barrier);
            Edges.Reweld(barrier);
            Points.Added(barrier);
            Sight.Forget();
        }
    }
}
