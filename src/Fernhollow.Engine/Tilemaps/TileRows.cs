/*
 * Turns rows of characters into cells with their tiles: first the letter table, then the origin,
 * then the rows. It is an iterator, so nothing is read and no error is thrown until the caller
 * enumerates it.
 */
using Fernhollow.Engine.Assets;

namespace Fernhollow.Engine.Tilemaps;

/// <summary>Reads the cells of a tilemap that is painted as rows of characters.</summary>
internal static class TileRows
{
    public static IEnumerable<(Cell Cell, Tile Tile)> Read(DataNode data)
    {
        var tiles = new Dictionary<char, Tile>();
        foreach (var (name, tile) in data.Require("tiles").Fields)
            tiles[name is [var letter] ? letter : throw tile.Error("a tile is named by one character")] = tile.Read<Tile>();

        var origin = data["origin"] is not { } corner ? default
            : corner.Read<int[]>() is [var left, var bottom] ? new Cell(left, bottom)
            : throw corner.Error("expected 2 whole numbers");

        // Reversed, because the last row lies at the origin's height: with 3 rows and an origin of
        // (2, 5), the first row lands at y 7.
        foreach (var (y, row) in data.Require("rows").Items.Reverse().Index())
        {
            foreach (var (x, letter) in row.Read<string>().Index())
            {
                if (tiles.TryGetValue(letter, out var tile))
                    yield return (origin.Shifted(x, y), tile);
                else if (letter is not ('.' or ' '))
                    throw row.Error($"no tile is named '{letter}'");
            }
        }
    }
}
