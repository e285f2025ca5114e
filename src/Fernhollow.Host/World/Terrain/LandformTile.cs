using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Tilemaps;
using static Fernhollow.Host.World.Terrain.TILE_FORM;

namespace Fernhollow.Host.World.Terrain;

/// <summary>Paints an area of one kind of terrain and keeps matching edge pieces in the cells around it.</summary>
public sealed partial class LandformTile : Tile
{
    private static readonly (int X, int Y)[] Block =
        [(-1, -1), (0, -1), (1, -1), (-1, 0), (0, 0), (1, 0), (-1, 1), (0, 1), (1, 1)];

    private static readonly (TILE_FORM Side, TILE_FORM Corners)[] CornersOfSides =
        [(sU, cULcUR), (sD, cLDcRD), (sL, cULcLD), (sR, cURcRD)];

    /// <summary>The edge for the cell at this offset from the landform: where the landform lies as seen from there.</summary>
    public static TILE_FORM GetFormBy(int offsetX, int offsetY) => (offsetX, offsetY) switch
    {
        (0, 1) => sD,
        (0, -1) => sU,
        (1, 0) => sL,
        (-1, 0) => sR,
        (1, -1) => cUL,
        (1, 1) => cLD,
        (-1, -1) => cUR,
        (-1, 1) => cRD,
        _ => none,
    };

    public static Sprite? RandomSprite(List<Sprite>? sprites) =>
        sprites is { Count: > 0 } ? sprites[Rng.Range(0, sprites.Count)] : null;

    /// <summary>Whether the cell holds this very landform.</summary>
    public bool TileValue(Tilemap tileMap, Cell position, out Tile? tile) => (tile = tileMap[position]) == this;

    public override void RefreshTile(Cell location, Tilemap tileMap)
    {
        foreach (var (x, y) in Block)
        {
            var position = location.Shifted(x, y);
            if (!TileValue(tileMap, position, out _))
                FitEdge(position, tileMap);
            else if (position == location)
                tileMap.Refresh(position);
        }
    }

    // Whatever left the cell, a piece, a foreign tile or a landform, this landform may still call for an edge there.
    public override void NeighbourEmptied(Cell location, Cell emptied, Tilemap tileMap) => FitEdge(emptied, tileMap);

    public override void GetTileData(Cell location, Tilemap tileMap, ref TileData tileData) => tileData = new TileData(
        GetSpriteBy(center), Matrix3x2.Identity, Color.White, TileLocks.Color | TileLocks.Transform, TileOutline.Sprite);

    /// <summary>Gives the cell the piece that its neighbours call for. Counted anew, they allow any order of painting.</summary>
    private void FitEdge(Cell position, Tilemap tileMap)
    {
        var tile = tileMap[position];
        var old = tile as PartTile;
        if (tile is not null && old?.Landform != this)
            return;

        var mask = MaskAt(position, tileMap);
        var form = DisplayOf(mask);
        var cover = form == mask ? none : mask;
        if (form == (old?.form ?? none) && cover == (old?.coverForm ?? none))
            return;

        // A form without art leaves the cell looking as it did.
        var sprite = form == old?.form ? old.Sprite : GetSpriteBy(form) ?? old?.Sprite;
        tileMap[position] = form == none ? null : new PartTile(this, form, cover) { Sprite = sprite };
    }

    /// <summary>A side hides the two corners it touches.</summary>
    private static TILE_FORM DisplayOf(TILE_FORM mask)
    {
        foreach (var (side, corners) in CornersOfSides)
        {
            if (mask.HasFlag(side))
                mask &= ~corners;
        }

        return mask;
    }

    private TILE_FORM MaskAt(Cell position, Tilemap tileMap)
    {
        var mask = none;
        foreach (var (x, y) in Block)
        {
            if (TileValue(tileMap, position.Shifted(-x, -y), out _))
                mask |= GetFormBy(x, y);
        }

        return mask;
    }
}
