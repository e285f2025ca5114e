using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Packages;
using Fernhollow.Engine.Tilemaps;
using Fernhollow.Host.World.Navigation;
using Fernhollow.Host.World.Terrain;

namespace HotFix;

/// <summary>Whether a body standing or lying at the point would have firm ground under all of it.</summary>
public delegate bool Fits(Vector2 point);

/// <summary>
/// The ponds and paths. Water never comes under anything that the village needs, nor parts it from the square. The way
/// keeps off the shore, where a body would stand in the water as it is drawn: the shore is a map of its own, whose cells
/// reach further than the water's.
/// </summary>
public sealed class Landscape : ScriptComponent
{
    /// <summary>How far a pond's bank reaches into the cells around it.</summary>
    private const float Bank = 0.4f;

    /// <summary>A plot that only touches a cell, or lies on it by less than this, is not on it.</summary>
    private const float Touching = 0.01f;

    /// <summary>How finely the ground is searched for room to stand or lie.</summary>
    private const float SearchStep = 0.1f;

    /// <summary>
    /// How near its water a needed plot may be, below and above it. The shore keeps bodies 40 of a cell's 64 from the water
    /// to either side, 37 below and 27 above. A plot above the water is worked from its front, which faces the water, so
    /// beyond the shore there must be room for one to reach it; a plot below needs only to be clear of the shore.
    /// </summary>
    private static readonly Vector2 ClearanceBelow = new(0.75f, 0.59f), ClearanceAbove = new(0.75f, 0.55f);

    private static readonly Cell[] Ring =
        [new(1, 0), new(1, 1), new(0, 1), new(-1, 1), new(-1, 0), new(-1, -1), new(0, -1), new(1, -1)];

    private Tilemap _pond = null!, _path = null!, _shore = null!;
    private LandformTile _water = null!, _gravel = null!;
    private Tile _reach = null!;
    private bool _hasShoreMoved;

    /// <summary>The cells that can be walked to from the square, with room for a body to pass.</summary>
    private HashSet<Cell> _mainland = null!;

    private static Village Village => Village.Current!;

    public static Rect AreaOf(Cell cell) => new(cell.X, cell.Y, 1, 1);

    public Cell CellAt(Vector3 point) => _pond.CellAt(point);

    /// <summary>Whether a building may stand there: on the mainland, clear of every bank, and off the paths.</summary>
    public bool IsOpenGround(Rect plot)
    {
        foreach (var cell in CellsUnder(Grown(plot, Bank)))
        {
            if (!_mainland.Contains(cell))
                return false;
        }

        foreach (var cell in CellsUnder(Grown(plot, -Touching)))
        {
            if (IsPath(cell))
                return false;
        }

        return true;
    }

    public bool Allows(BuilderTool brush, Cell cell) => Refusal(brush, cell) is null;

    /// <summary>Why the brush may not be used on the cell, in the player's words, or null where it may.</summary>
    public string? Refusal(BuilderTool brush, Cell cell) => (IsOnMap(cell), brush, IsWater(cell)) switch
    {
        (false, _, _) => "That is beyond the valley",
        (_, BuilderTool.Pond, false) => NeedNear(cell) is { } need ? $"Too near the {need}"
            : CutOffBy(cell) is { } cutOff ? $"That would cut off the {cutOff}" : null,
        (_, BuilderTool.Eraser, true) => NeedNear(cell) is { } need ? $"Too near the {need}" : null,
        (_, BuilderTool.Path, true) => "A path cannot cross the water",
        (_, BuilderTool.Path, false) => BuildingOn(cell) is { } building ? $"The {building.Kind.Name} stands here" : null,
        _ => null,
    };

    /// <summary>Uses the brush on the cell, if that is allowed.</summary>
    public void Paint(BuilderTool brush, Cell cell)
    {
        if (!Allows(brush, cell))
            return;

        _path[cell] = brush is BuilderTool.Path ? _gravel : null;
        if (brush is BuilderTool.Path)
            ClearScenery(AreaOf(cell));
        else if (IsWater(cell) != (brush is BuilderTool.Pond))
        {
            (_pond[cell], _shore[cell]) = brush is BuilderTool.Pond ? (_water, _reach) : (null, null);
            _mainland.Remove(cell);
            _hasShoreMoved = true;
            ClearScenery(Grown(AreaOf(cell), Bank));
        }
    }

    /// <summary>
    /// Tells the navigation map of a new shore, which for a large pond takes too long to do cell by cell, and brings ashore
    /// whoever is left in the water or on an island.
    /// </summary>
    public void EndStroke()
    {
        if (!_hasShoreMoved)
            return;

        ShowShore();
        (_mainland, _hasShoreMoved) = (FindMainland(), false);
        foreach (var walker in Village.SceneObject.ComponentsBelow<WendrelAgent>())
        {
            if (walker.SceneObject.GetComponent<Adaptor>() is { } adaptor && Thing.Of(adaptor) is Creature creature)
                creature.StepAshore();
        }
    }

    public bool IsOnMainland(Vector2 point) => _mainland.Contains(CellAt(new Vector3(point, 0)));

    /// <summary>The nearest point on the mainland where the body fits, to within a tenth of a unit.</summary>
    public Vector2 NearestOnMainland(Vector2 point, Fits fits)
    {
        var (nearest, distance) = (point, float.PositiveInfinity);
        var rings = (int)(Math.Max(Village.Bounds.Width, Village.Bounds.Height) / SearchStep);
        for (var ring = 0; ring <= rings && ring * SearchStep <= distance; ring++)
        {
            for (var along = -ring; along <= ring; along++)
            {
                Consider(along, -ring);
                Consider(along, ring);
                Consider(-ring, along);
                Consider(ring, along);
            }
        }

        return nearest;

        void Consider(int x, int y)
        {
            var landing = point + new Vector2(x, y) * SearchStep;
            if (Vector2.Distance(point, landing) < distance && IsOnMainland(landing) && fits(landing))
                (nearest, distance) = (landing, Vector2.Distance(point, landing));
        }
    }

    /// <summary>Flowers, pebbles and the like give way to whatever is put in their place.</summary>
    public void ClearScenery(Rect area)
    {
        foreach (var scenery in Village.Places.FindAll(place => place.Kind.IsScenery && area.Overlaps(place.Plot)))
        {
            Village.Places.Remove(scenery);
            scenery.SceneObject.Destroy();
        }
    }

    protected override void OnCreate()
    {
        (_pond, _path) = (Util.GetComponent<Tilemap>(Transform, "Pond")!, Util.GetComponent<Tilemap>(Transform, "Path")!);
        var assets = PackageRegistry.Current.Default!;
        (_water, _gravel) = (assets.Load<LandformTile>("PondTile")!, assets.Load<LandformTile>("PathTile")!);
        (_shore, _reach) = (Util.GetComponent<Tilemap>(Transform, "Shore")!, assets.Load<Tile>("ShoreTile")!);
        foreach (var cell in _pond.Cells)
        {
            if (IsWater(cell))
                _shore[cell] = _reach;
        }

        ShowShore();
        _mainland = FindMainland();
    }

    /// <summary>The map reads an obstacle when it is enabled.</summary>
    private void ShowShore()
    {
        var obstacle = _shore.SceneObject.GetComponent<WendrelObstacle>()!;
        obstacle.Enabled = false;
        obstacle.Enabled = true;
    }

    /// <summary>The cells that the area overlaps, or touches.</summary>
    private IEnumerable<Cell> CellsUnder(Rect area)
    {
        var (first, last) = (CellAt(new Vector3(area.Min, 0)), CellAt(new Vector3(area.Max, 0)));
        for (var y = first.Y; y <= last.Y; y++)
        {
            for (var x = first.X; x <= last.X; x++)
                yield return new Cell(x, y);
        }
    }

    private static Rect Grown(Rect area, float margin) => Grown(area, new Vector2(margin));

    private static Rect Grown(Rect area, Vector2 margin) => Rect.Between(area.Min - margin, area.Max + margin);

    private static bool IsOnMap(Cell cell) => Village.Bounds.Contains(AreaOf(cell).Center);

    /// <summary>
    /// The ground of every place but scenery, of the springs, the square and the ways into the valley, each with the name
    /// that the player knows it by.
    /// </summary>
    private static IEnumerable<(Rect Plot, string Name)> NeededPlots()
    {
        foreach (var place in Village.Places.FindAll(place => !place.Kind.IsScenery))
            yield return (place.Plot, place.Kind.Name);
        foreach (var slot in Singleton.dataCenter.buildSpots)
            yield return (Around(slot.Transform.Position, 0.9f), "brine spring");
        foreach (var trailhead in Village.Transform.Find("Trailheads")!.Children)
            yield return (Around(trailhead.Position, 0), "road out");
        yield return (Around(Village.Square, 0), "square");

        static Rect Around(Vector3 point, float reach) => Grown(Rect.Around(point.AsVector2()), reach);
    }

    /// <summary>The nearest of the needed plots that water in the cell would come too near, or null.</summary>
    private static string? NeedNear(Cell cell)
    {
        var water = AreaOf(cell);
        var (reach, middle) = (Rect.Between(water.Min - ClearanceBelow, water.Max + ClearanceAbove), water.Center);
        var (nearest, distance) = ((string?)null, float.PositiveInfinity);
        foreach (var (plot, name) in NeededPlots())
        {
            var gap = Vector2.Distance(middle, Vector2.Clamp(middle, plot.Min, plot.Max));
            if (plot.Overlaps(reach) && gap < distance)
                (nearest, distance) = (name, gap);
        }

        return nearest;
    }

    /// <summary>A building that blocks the way stands on no path, as none may be built on one.</summary>
    private static Place? BuildingOn(Cell cell)
    {
        var ground = Grown(AreaOf(cell), -Touching);
        return Village.Places.Find(place => place is Building && place.Kind.BlocksWalking && place.Plot.Overlaps(ground));
    }

    private bool IsWater(Cell cell) => _pond[cell] == _water;

    private bool IsPath(Cell cell) => _path[cell] == _gravel;

    /// <summary>
    /// Only such a cell can part the land, which spares most cells a search of the whole map. Water two cells away to any
    /// side leaves too little room between them to pass.
    /// </summary>
    private bool LiesBetweenWaters(Cell cell)
    {
        for (var along = -1; along <= 1; along++)
        {
            if (IsWater(cell.Shifted(-2, along)) || IsWater(cell.Shifted(2, along))
                || IsWater(cell.Shifted(along, -2)) || IsWater(cell.Shifted(along, 2)))
                return true;
        }

        var shores = 0;
        for (var i = 0; i < Ring.Length; i++)
        {
            if (IsLand(Ring[i]) && !IsLand(Ring[(i + 1) % Ring.Length]))
                shores++;
        }

        return shores > 1;

        bool IsLand(Cell step) => _mainland.Contains(cell.Shifted(step.X, step.Y));
    }

    /// <summary>What water in the cell would part from the square, or null.</summary>
    private string? CutOffBy(Cell flooded)
    {
        if (!LiesBetweenWaters(flooded))
            return null;

        var left = FindMainland(flooded);
        foreach (var (plot, name) in NeededPlots())
        {
            if (CellAt(new Vector3(plot.Center, 0)) is var cell && _mainland.Contains(cell) && !left.Contains(cell))
                return name;
        }

        return null;
    }

    /// <summary>
    /// The shore takes more than half a cell to either side of the water, and the whole cell between water above and water
    /// below, so a body can neither stand between two waters across a cell nor pass between them.
    /// </summary>
    private HashSet<Cell> FindMainland(Cell? flooded = null)
    {
        var start = CellAt(Village.Square);
        HashSet<Cell> found = [start];
        Stack<Cell> ahead = new([start]);
        while (ahead.TryPop(out var cell))
        {
            for (var side = 0; side < Ring.Length; side += 2)
            {
                var next = cell.Shifted(Ring[side].X, Ring[side].Y);
                if (IsOnMap(next) && HasRoom(next) && !IsNarrow(cell, next, new Cell(Ring[side].Y, Ring[side].X))
                    && found.Add(next))
                    ahead.Push(next);
            }
        }

        return found;

        bool IsWet(Cell cell) => cell == flooded || IsWater(cell);

        bool HasRoom(Cell cell) => !IsWet(cell) && !IsNarrow(cell, cell, new Cell(1, 0)) && !IsNarrow(cell, cell, new Cell(0, 1));

        // Whether water lies on both sides across the way from one cell to the next.
        bool IsNarrow(Cell one, Cell other, Cell across) =>
            (IsWet(one.Shifted(-across.X, -across.Y)) || IsWet(other.Shifted(-across.X, -across.Y)))
            && (IsWet(one.Shifted(across.X, across.Y)) || IsWet(other.Shifted(across.X, across.Y)));
    }
}
