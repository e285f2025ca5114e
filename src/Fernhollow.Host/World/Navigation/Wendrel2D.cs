using Fernhollow.Engine.Physics;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Host.World.Navigation;

/// <summary>
/// A navigation map. Its own collider outlines the walkable area and the obstacles on its layers block it; it follows them as
/// they are enabled and disabled, and answers path requests at once. Queries need a built map.
/// </summary>
public sealed partial class Wendrel2D : Component
{
    /// <summary>How far nodes stand off the corners that make them.</summary>
    public const float INFLATED_OFFSET = Tolerances.NodeOffset;

    public LayerMask obstaclesMask = LayerMask.All;

    /// <summary>For a polygon or composite collider whose paths run clockwise.</summary>
    public bool invertMasterPolygon;

    /// <summary>For the scripts' own use.</summary>
    public bool m_isOpen;

    private static Wendrel2D? _current;

    private readonly OrderedDictionary<WendrelObstacle, PolysAndNodes> navObstacles = [];
    private readonly List<PathNode> _nodes = [];
    private Collider? _masterCollider;
    private MapIndex? _index;
    private SightGraph? _graph;

    /// <summary>Raised after every full build.</summary>
    public static event Action<Wendrel2D>? onMapGenerated;

    /// <summary>The map that was created first, or else the first one in the scene.</summary>
    public static Wendrel2D? current => _current is { IsDestroyed: false } && Stage.Current.IsPlaying
        ? _current
        : _current = Stage.Current.FindFirst<Wendrel2D>();

    public Collider? masterCollider => _masterCollider is { IsDestroyed: false }
        ? _masterCollider
        : _masterCollider = SceneObject.GetComponent<CompositeCollider>() ?? SceneObject.GetComponent<Collider>();

    /// <summary>The area whose layer the obstacle mask holds.</summary>
    public AREA area => (AREA)BitOperations.Log2((uint)obstaclesMask.Value);

    /// <summary>The polygons; null until the first build.</summary>
    public PolyMap? map { get; private set; }

    public IReadOnlyList<PathNode> nodes => _nodes;

    public int nodesCount => _nodes.Count;

    /// <summary>Whether the polygons were handed in rather than read from the colliders.</summary>
    public bool useCustomMap { get; private set; }

    /// <summary>The index of the polygons; null until the first build.</summary>
    internal MapIndex? Index => _index;

    internal SightGraph? Graph => _graph;

    /// <summary>Differs from its last reading whenever a way that was free may have been blocked since.</summary>
    internal int Revision { get; private set; }

    public void GenerateMap() => GenerateMap(generateMaster: true);

    /// <summary>Builds the map anew from where the obstacles stand now, and from the master collider if so asked.</summary>
    public void GenerateMap(bool generateMaster)
    {
        foreach (var gone in navObstacles.Keys.Where(obstacle => obstacle.IsDestroyed).ToArray())
            navObstacles.Remove(gone);

        var masters = generateMaster ? ReadMasterPolygons() : map?.masterPolygons ?? [];
        Build(new PolyMap(masters, [.. navObstacles.Keys.SelectMany(PolygonsOf)]));
        onMapGenerated?.Invoke(this);
    }

    /// <summary>Takes the given polygons in place of those from the colliders.</summary>
    public void SetCustomMap(PolyMap map)
    {
        useCustomMap = true;
        Build(map);
    }

    /// <summary>Follows obstacles as they are enabled and disabled, as a map does from its creation.</summary>
    public void AddMonitorObstacle()
    {
        RemoveMonitorObstacle();
        WendrelObstacle.OnObstacleStateChange += MonitorObstacle;
    }

    public void RemoveMonitorObstacle() => WendrelObstacle.OnObstacleStateChange -= MonitorObstacle;

    protected override void OnCreate()
    {
        if (_current is not { IsDestroyed: false })
            _current = this;

        foreach (var obstacle in Stage.Current.FindAll<WendrelObstacle>().Where(found => found.Enabled && IsMasked(found)))
            navObstacles.TryAdd(obstacle, new PolysAndNodes());
        AddMonitorObstacle();

        if (masterCollider is { } outline)
        {
            outline.Enabled = false;
            GenerateMap();
        }
    }

    protected override void OnDestroy() => RemoveMonitorObstacle();

    private static IEnumerable<Polygon> PolygonsOf(WendrelObstacle obstacle) => Enumerable.Range(0, obstacle.GetPathCount())
        .Select(index => new Polygon(InWorld(obstacle.GetPathPoints(index), obstacle.Transform), obstacle));

    private static Vector2[] InWorld(Vector2[] points, Transform transform)
    {
        TransformPoints(points, transform);
        return points;
    }

    private Polygon[] ReadMasterPolygons()
    {
        IEnumerable<Vector2[]> rings = masterCollider switch
        {
            null => [],
            BoxCollider box when WendrelObstacle.Corners(box) is var ring => [[ring[0], ring[3], ring[2], ring[1]]],
            var other => other.Paths.Select(Vector2[] (path) => invertMasterPolygon ? [.. Enumerable.Reverse(path)] : [.. path]),
        };
        return [.. rings.Select(ring => new Polygon(InWorld(ring, Transform)))];
    }

    private void Build(PolyMap polygons)
    {
        map = polygons;
        Revision++;
        _nodes.Clear();
        _index = new MapIndex(polygons);
        _graph = new SightGraph(_index, _nodes);

        foreach (var obstacle in navObstacles.Keys.ToArray())
            navObstacles[obstacle] = new PolysAndNodes();
        foreach (var polygon in polygons.allPolygons)
        {
            var made = MakeNodes(polygon);
            _graph.Add(made);
            Record(polygon, made);
        }

        _graph.Settle();
    }

    /// <summary>Makes a node at each corner that a path could bend round.</summary>
    private PathNode[] MakeNodes(Polygon polygon)
    {
        var (points, corners) = (polygon.points, polygon.points.ToArray());
        InflatePolygon(corners, Tolerances.NodeOffset);
        return [.. corners.Index()
            .Where(corner => !PointIsConcave(corners, corner.Index) && IsPointInside(corner.Item))
            .Select(corner => new PathNode(corner.Item, polygon.navObst)
            {
                Barrier = _index![polygon],
                Corner = CornerAt(points, corner.Index),
            })];
    }

    /// <summary>Enters the polygon and its nodes in the obstacle's record.</summary>
    private void Record(Polygon polygon, PathNode[] made)
    {
        if (polygon.navObst is { } obstacle && navObstacles.TryGetValue(obstacle, out var record))
        {
            record.polys.Add(polygon);
            record.nodes.AddRange(made);
        }
    }

    private bool IsMasked(WendrelObstacle obstacle) => obstaclesMask.Contains(obstacle.SceneObject.Layer);

    private void MonitorObstacle(WendrelObstacle obstacle, bool active)
    {
        // An obstacle leaves whatever its layer is by now.
        if (!active)
            RemoveObstacle(obstacle);
        else if (IsMasked(obstacle))
            AddObstacle(obstacle);
    }

    private void AddObstacle(WendrelObstacle obstacle)
    {
        if (!navObstacles.TryAdd(obstacle, new PolysAndNodes()) || map is null)
            return;

        Revision++;
        foreach (var polygon in PolygonsOf(obstacle))
        {
            map.obstaclePolygons.Add(polygon);
            map.allPolygons.Add(polygon);
            _index!.Add(polygon);
            var made = MakeNodes(polygon);
            _graph!.Block(polygon, made);
            Record(polygon, made);
        }
    }

    private void RemoveObstacle(WendrelObstacle obstacle)
    {
        if (!navObstacles.Remove(obstacle, out var record) || map is null)
            return;

        _graph!.Remove(record.nodes);
        foreach (var polygon in record.polys)
        {
            map.obstaclePolygons.Remove(polygon);
            map.allPolygons.Remove(polygon);
            _graph.Unblock(polygon);
        }
    }
}
