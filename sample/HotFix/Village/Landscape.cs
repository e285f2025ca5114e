using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Packages;
using Fernhollow.Engine.Tilemaps;
using Fernhollow.Host.World.Navigation;
using Fernhollow.Host.World.Terrain;

namespace HotFix;

/// <summary>The ponds and paths. Water never comes under anything that the village needs, nor parts it from the square.</summary>
public sealed class Landscape : ScriptComponent
{
    /// <summary>How far a pond's bank reaches into the cells around it.</summary>
    private const float Bank = 0.4f;

    /// <summary>A plot that only touches a cell, or lies on it by less than this, is not on it.</summary>
    private const float Touching = 0.01f;

    private static readonly Cell[] Ring =
        [new(1, 0), new(1, 1), new(0, 1), new(-1, 1), new(-1, 0), new(-1, -1), new(0, -1), new(1, -1)];

    private Tilemap _pond = null!, _path = null!;
    private LandformTile _water = null!, _gravel = null!;
    private bool _hasShoreMoved;

    /// <summary>The cells that can be walked to from the square.</summary>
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

    public bool Allows(BuilderTool brush, Cell cell) => IsOnMap(cell) && (brush, IsWater(cell)) switch
    {
        (BuilderTool.Pond, false) => !IsNeeded(cell) && !WouldCutOffSomething(cell),
        (BuilderTool.Eraser, true) => !IsNeeded(cell),
        (BuilderTool.Path, true) => false,
        _ => true,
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
            _pond[cell] = brush is BuilderTool.Pond ? _water : null;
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

        // The map reads an obstacle when it is enabled.
        var obstacle = _pond.SceneObject.GetComponent<WendrelObstacle>()!;
        obstacle.Enabled = false;
        obstacle.Enabled = true;

        (_mainland, _hasShoreMoved) = (FindMainland(), false);
        foreach (var walker in Village.SceneObject.ComponentsBelow<WendrelAgent>())
        {
            if (!_mainland.Contains(CellAt(walker.Transform.Position)))
                walker.position = NearestOnMainland(walker.position);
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
        _mainland = FindMainland();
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

    private static Rect Grown(Rect area, float margin) =>
        Rect.Between(area.Min - new Vector2(margin), area.Max + new Vector2(margin));

    private static bool IsOnMap(Cell cell) => Village.Bounds.Contains(AreaOf(cell).Center);

    /// <summary>The ground of every place but scenery, of the springs, the square and the ways into the valley.</summary>
    private static IEnumerable<Rect> NeededPlots()
    {
        foreach (var place in Village.Places.FindAll(place => !place.Kind.IsScenery))
            yield return place.Plot;
        foreach (var slot in Singleton.dataCenter.buildSpots)
            yield return Around(slot.Transform.Position, 0.9f);
        foreach (var trailhead in Village.Transform.Find("Trailheads")!.Children)
            yield return Around(trailhead.Position, 0);
        yield return Around(Village.Square, 0);

        static Rect Around(Vector3 point, float reach) => Grown(Rect.Around(point.AsVector2()), reach);
    }

    private static bool IsNeeded(Cell cell)
    {
        foreach (var plot in NeededPlots())
        {
            if (plot.Overlaps(Grown(AreaOf(cell), Bank)))
                return true;
        }

        return false;
    }

    private bool IsWater(Cell cell) => _pond[cell] == _water;

    private bool IsPath(Cell cell) => _path[cell] == _gravel;

    /// <summary>Only such a cell can part the land, which spares most cells a search of the whole map.</summary>
    private bool LiesBetweenWaters(Cell cell)
    {
        var shores = 0;
        for (var i = 0; i < Ring.Length; i++)
        {
            if (IsLand(Ring[i]) && !IsLand(Ring[(i + 1) % Ring.Length]))
                shores++;
        }

        return shores > 1;

        bool IsLand(Cell step) => _mainland.Contains(cell.Shifted(step.X, step.Y));
    }

    private bool WouldCutOffSomething(Cell flooded)
    {
        if (!LiesBetweenWaters(flooded))
            return false;

        var left = FindMainland(flooded);
        foreach (var plot in NeededPlots())
        {
            if (CellAt(new Vector3(plot.Center, 0)) is var cell && _mainland.Contains(cell) && !left.Contains(cell))
                return true;
        }

        return false;
    }

    private HashSet<Cell> FindMainland(Cell? flooded = null)
    {
        HashSet<Cell> found = [];
        Stack<Cell> ahead = new([CellAt(Village.Square)]);
        while (ahead.TryPop(out var cell))
        {
            if (cell == flooded || !IsOnMap(cell) || IsWater(cell) || !found.Add(cell))
                continue;

            for (var side = 0; side < Ring.Length; side += 2)
                ahead.Push(cell.Shifted(Ring[side].X, Ring[side].Y));
        }

        return found;
    }

    private Vector2 NearestOnMainland(Vector2 point)
    {
        var nearest = Vector2.PositiveInfinity;
        foreach (var cell in _mainland)
        {
            var firm = Grown(AreaOf(cell), -Bank);
            var landing = Vector2.Clamp(point, firm.Min, firm.Max);
            if (Vector2.Distance(point, landing) < Vector2.Distance(point, nearest))
                nearest = landing;
        }

        return nearest;
    }
}
