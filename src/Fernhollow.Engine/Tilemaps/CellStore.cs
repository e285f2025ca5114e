using System.Runtime.InteropServices;

namespace Fernhollow.Engine.Tilemaps;

/// <summary>An endless grid kept in square blocks, so that a cell costs the same to reach on a map of any size.</summary>
internal sealed class CellStore
{
    private const int Shift = 4, Side = 1 << Shift, Within = Side - 1;

    private static readonly Slot Empty = new(null);

    private readonly Dictionary<Cell, Slot[]> _blocks = [];

    /// <summary>The corners of a rectangle that holds every cell ever written; inside out while there is none.</summary>
    public (Cell Min, Cell Max) Extent { get; private set; } = (new(int.MaxValue, int.MaxValue), new(int.MinValue, int.MinValue));

    public IEnumerable<Cell> Occupied =>
        from block in _blocks
        from index in Enumerable.Range(0, Side * Side)
        where block.Value[index].Tile is not null
        select new Cell(block.Key.X << Shift | index & Within, block.Key.Y << Shift | index >> Shift);

    public ref readonly Slot Read(Cell cell) =>
        ref _blocks.TryGetValue(BlockOf(cell), out var block) ? ref block[IndexOf(cell)] : ref Empty;

    public void Write(Cell cell, in Slot slot)
    {
        var (min, max) = Extent;
        Extent = (new(Math.Min(min.X, cell.X), Math.Min(min.Y, cell.Y)), new(Math.Max(max.X, cell.X), Math.Max(max.Y, cell.Y)));
        var block = CollectionsMarshal.GetValueRefOrAddDefault(_blocks, BlockOf(cell), out _) ??= new Slot[Side * Side];
        block[IndexOf(cell)] = slot;
    }

    private static Cell BlockOf(Cell cell) => new(cell.X >> Shift, cell.Y >> Shift);

    private static int IndexOf(Cell cell) => (cell.Y & Within) << Shift | cell.X & Within;

    public readonly struct Slot(Tile? tile, TileData data = default)
    {
        public readonly Tile? Tile = tile;
        public readonly TileData Data = data;
    }
}
