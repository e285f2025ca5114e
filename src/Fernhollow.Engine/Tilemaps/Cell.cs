namespace Fernhollow.Engine.Tilemaps;

/// <summary>A place on a tilemap. y grows upwards, and cell (0, 0) has its bottom left corner at the map's origin.</summary>
public readonly record struct Cell(int X, int Y)
{
    public Cell Shifted(int x, int y) => new(X + x, Y + y);
}
