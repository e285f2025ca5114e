using static Fernhollow.Host.World.Navigation.Wendrel2D;

namespace Fernhollow.Host.World.Navigation;

/// <summary>The path search for a graph whose start and end nodes are linked like any other.</summary>
public static class AStar
{
    /// <summary>Calls back, before it returns, with the shortest path or with null.</summary>
    public static void CalculatePath(
        PathNode startNode, PathNode endNode, WendrelObstacle? endNavObst, List<PathNode> allNodes,
        Action<Vector2[]?> callback) =>
        callback(new PathSearch([.. allNodes], index: null).Run(startNode, endNode, endNavObst));

    public static float GetDistance(PathNode a, PathNode b) => Vector2.Distance(a.pos, b.pos);
}
