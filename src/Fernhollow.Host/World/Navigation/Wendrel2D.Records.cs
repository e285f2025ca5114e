namespace Fernhollow.Host.World.Navigation;

public sealed partial class Wendrel2D
{
    /// <summary>A closed ring in the world, with the obstacle that it outlines; a master polygon has none.</summary>
    public sealed class Polygon(Vector2[] points, WendrelObstacle? navObst = null)
    {
        public readonly Vector2[] points = points;
        public readonly WendrelObstacle? navObst = navObst;
    }

    /// <summary>The polygons of a map. The first master polygon bounds the walkable area; further ones are holes in it.</summary>
    public sealed class PolyMap(Polygon[] masterPolygons, params Polygon[] obstaclePolygons)
    {
        public readonly Polygon[] masterPolygons = masterPolygons;
        public readonly List<Polygon> obstaclePolygons = [.. obstaclePolygons];
        public readonly List<Polygon> allPolygons = [.. masterPolygons, .. obstaclePolygons];
    }

    /// <summary>What one registered obstacle has brought into the map.</summary>
    public sealed class PolysAndNodes
    {
        public readonly List<Polygon> polys = [];
        public readonly List<PathNode> nodes = [];
    }

    /// <summary>A request that waits for its path.</summary>
    public readonly record struct PathRequest(
        Vector2 start, Vector2 end, WendrelObstacle? endNavObst, Action<Vector2[]?> callback);
}
