using System.Runtime.InteropServices;
using Fernhollow.Engine.Maths;

namespace Fernhollow.Host.World.Navigation;

public sealed partial class Wendrel2D
{
    private readonly Queue<PathRequest> pathRequests = new();
    private bool isProcessingPath;

    public bool pendingRequest => isProcessingPath;

    /// <summary>
    /// Calls back, before it returns, with the shortest path or with null. A path may pass through <paramref name="endNavObst"/>
    /// and no other obstacle. A start that is not valid is moved to the closest point that is; the end stays where it is.
    /// </summary>
    public void FindPath(Vector2 start, Vector2 end, WendrelObstacle? endNavObst, Action<Vector2[]?> callback)
    {
        if (CheckLOS(start, end, endNavObst))
        {
            callback([start, end]);
            return;
        }

        pathRequests.Enqueue(new PathRequest(start, end, endNavObst, callback));
        while (!isProcessingPath && pathRequests.TryDequeue(out var currentRequest))
            currentRequest.callback(Process(currentRequest));
    }

    /// <summary>Whether the point is inside the walkable area and outside every hole and obstacle.</summary>
    public bool PointIsValid(Vector2 point) => PointIsValid(point, out _);

    public bool PointIsValid(Vector2 point, out WendrelObstacle? obstacle) => _index!.Points.IsFree(Weld(point), out obstacle);

    /// <summary>Whether nothing blocks the straight way between two points.</summary>
    public bool CheckLOS(Vector2 a, Vector2 b) => CheckLOS(a, b, null);

    public bool CheckLOS(Vector2 a, Vector2 b, WendrelObstacle? endNavObst) =>
        Geometry.IsFinite(a) && Geometry.IsFinite(b) && _index!.Sight.Sees(Weld(a), Weld(b), endNavObst);

    /// <summary>Whether the point is inside some master polygon.</summary>
    public bool IsPointInside(Vector2 point) => _index!.Points.IsInsideMaster(Weld(point));

    public bool IsPointInObstacle(Vector2 point, WendrelObstacle? obstacle) =>
        obstacle is not null
        && navObstacles.TryGetValue(obstacle, out var record)
        && AnyHolds(CollectionsMarshal.AsSpan(record.polys), point);

    /// <summary>The nearest valid point beside an edge or a corner; the point itself when there is none.</summary>
    public Vector2 GetCloserEdgePoint(Vector2 point) => EdgeSnap.Nearest(_index!, point);

    public Rect GetOuterRect() => GenerateRectFromPolygon([.. map!.masterPolygons.SelectMany(polygon => polygon.points)]);

    private static bool AnyHolds(ReadOnlySpan<Polygon> polygons, Vector2 point)
    {
        foreach (var polygon in polygons)
        {
            if (PointInsidePolygon(polygon.points, point))
                return true;
        }

        return false;
    }

    /// <summary>
    /// Where a point that is asked about stands among the polygons as the index welded them: a point on a drawn corner stands on
    /// the corner that the weld put in its place.
    /// </summary>
    private Vector2 Weld(Vector2 point) => _index!.Edges.Place(point);

    private Vector2[]? Process(PathRequest request)
    {
        if (!Geometry.IsFinite(request.start) || !Geometry.IsFinite(request.end))
            return null;

        // Nothing sees an end in a solid or off the map, and the search would visit the whole map to find that out.
        var (start, end) = (Weld(request.start), Weld(request.end));
        if (_index!.Points.IsInSolid(end, request.endNavObst))
            return null;

        var isStartValid = _index.Points.IsFree(start, out _);
        var startNode = new PathNode(isStartValid ? start : GetCloserEdgePoint(request.start));
        isProcessingPath = true;
        try
        {
            // The search runs between the welded ends; the path runs between the points asked for.
            var path = _graph!.Search.Run(startNode, new PathNode(end), request.endNavObst);
            if (path is not null)
                (path[0], path[^1]) = (isStartValid ? request.start : startNode.pos, request.end);
            return path;
        }
        finally
        {
            isProcessingPath = false;
        }
    }
}
