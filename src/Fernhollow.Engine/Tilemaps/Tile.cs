using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Maths;

namespace Fernhollow.Engine.Tilemaps;

/// <summary>What can be painted into cells: one sprite, unless a derived tile decides cell by cell.</summary>
public class Tile : DataAsset
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public TileOutline ColliderType { get; set; }

    /// <summary>Called for a cell that this tile was placed in or removed from, once the cell has changed.</summary>
    public virtual void RefreshTile(Cell location, Tilemap tileMap) => tileMap.Refresh(location);

    /// <summary>
    /// Called for the tiles around a cell that a change has left empty, so that one which shapes its neighbours can fill it.
    /// </summary>
    public virtual void NeighbourEmptied(Cell location, Cell emptied, Tilemap tileMap)
    {
    }

    /// <summary>Says how a cell that holds this tile looks. The map keeps the answer until the cell is refreshed.</summary>
    public virtual void GetTileData(Cell location, Tilemap tileMap, ref TileData tileData) =>
        tileData = new TileData(Sprite, Matrix3x2.Identity, Color, TileLocks.None, ColliderType);
}
