using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Rendering;

namespace Fernhollow.Engine.Tilemaps;

/// <summary>
/// An endless grid of tiles that draws only the cells in view. In data, "tiles" gives a tile for each character, "rows" paints
/// with those characters from the top down ('.' and ' ' leave a cell alone), and "origin" is the cell at the rows' bottom left.
/// </summary>
public sealed class Tilemap : Renderer, IReadsData
{
    private readonly CellStore _cells = new();

    // How far the largest sprite reaches from the centre of its cell.
    private Vector2 _reach;

    public Vector2 CellSize
    {
        get;
        set
        {
            field = value is { X: > 0, Y: > 0 } ? value : throw new ArgumentException("must be above 0");
            Revision++;
        }
    } = Vector2.One;

    public override Rect Bounds => _cells.Extent is var (min, max) && min.X <= max.X
        ? Rect.Between(CenterOf(min) - _reach, CenterOf(max) + _reach).Transformed(Transform.ToWorld2D)
        : default;

    /// <summary>Every cell that holds a tile.</summary>
    public IEnumerable<Cell> Cells => _cells.Occupied;

    internal int Revision { get; private set; }

    /// <summary>
    /// The cell's tile, or null. Setting it tells the tile that leaves, then the one that comes, and then, if the cell is left
    /// empty, the tiles around it.
    /// </summary>
    public Tile? this[Cell cell]
    {
        get => _cells.Read(cell).Tile;
        set
        {
            var old = this[cell];
            if (old is null && value is null)
                return;

            Store(cell, value, default);
            if (old != value)
                old?.RefreshTile(cell, this);
            value?.RefreshTile(cell, this);
            OfferEmptied(cell);
        }
    }

    public TileData DataAt(Cell cell) => _cells.Read(cell).Data;

    /// <summary>The cell under a point of the world.</summary>
    public Cell CellAt(Vector3 world) => CellOf(Transform.PointFromWorld(world).AsVector2());

    /// <summary>Asks the cell's tile anew how the cell looks.</summary>
    public void Refresh(Cell cell)
    {
        if (this[cell] is not { } tile)
            return;

        var data = new TileData { Transform = Matrix3x2.Identity, Color = Color.White };
        tile.GetTileData(cell, this, ref data);
        Store(cell, tile, data);

        var covered = (data.Sprite?.Bounds ?? default).Transformed(data.Transform);
        _reach = Vector2.Max(_reach, Vector2.Max(-covered.Min, covered.Max));
    }

    void IReadsData.Read(DataNode data)
    {
        data.Fill(this, "tiles", "rows", "origin");
        if (data["rows"] is null)
            return;

        // All cells are filled before any tile is told, so that one which looks at its neighbours sees the finished map.
        var painted = TileRows.Read(data).ToArray();
        foreach (var (cell, tile) in painted)
            Store(cell, tile, default);
        foreach (var (cell, tile) in painted)
            tile.RefreshTile(cell, this);
    }

    /// <summary>Takes the cell's sprite to the map's own space.</summary>
    internal Matrix3x2 PoseOf(Cell cell, in TileData data) => data.Transform * Matrix3x2.CreateTranslation(CenterOf(cell));

    protected internal override void Draw(Painter painter)
    {
        var toWorld = Transform.ToWorld2D;
        if (!Matrix3x2.Invert(toWorld, out var toLocal))
            return;

        var view = painter.VisibleArea.Transformed(toLocal);
        var (first, last) = (CellOf(view.Min - _reach + CellSize / 2), CellOf(view.Max + _reach - CellSize / 2));
        var (min, max) = _cells.Extent;

        // From the top down, so that what is lower on the screen stands in front.
        for (var y = Math.Min(last.Y, max.Y); y >= Math.Max(first.Y, min.Y); y--)
        {
            for (var x = Math.Max(first.X, min.X); x <= Math.Min(last.X, max.X); x++)
                DrawCell(painter, new Cell(x, y), toWorld);
        }
    }

    private void DrawCell(Painter painter, Cell cell, in Matrix3x2 toWorld)
    {
        ref readonly var data = ref _cells.Read(cell).Data;
        if (data.Sprite is not { IsDestroyed: false } sprite)
            return;

        if (!data.Transform.IsIdentity)
        {
            painter.Sprite(sprite, PoseOf(cell, data) * toWorld, data.Color);
            return;
        }

        // One pose for all cells gives neighbours the very same corners; a pose each would round them apart and open cracks.
        var corner = CenterOf(cell) + sprite.Bounds.Min;
        painter.Picture(sprite.Texture, sprite.Region, sprite.Bounds with { X = corner.X, Y = corner.Y }, toWorld, data.Color);
    }

    private void Store(Cell cell, Tile? tile, in TileData data)
    {
        _cells.Write(cell, new CellStore.Slot(tile, data));
        Revision++;
    }

    // Whoever fills the cell first keeps it; the later neighbours then find it taken.
    private void OfferEmptied(Cell cell)
    {
        for (var y = -1; y <= 1 && this[cell] is null; y++)
        {
            for (var x = -1; x <= 1 && this[cell] is null; x++)
            {
                var around = cell.Shifted(x, y);
                if (around != cell)
                    this[around]?.NeighbourEmptied(around, cell, this);
            }
        }
    }

    private Vector2 CenterOf(Cell cell) => new Vector2(cell.X + 0.5f, cell.Y + 0.5f) * CellSize;

    private Cell CellOf(Vector2 local) => new((int)MathF.Floor(local.X / CellSize.X), (int)MathF.Floor(local.Y / CellSize.Y));
}
