/*
 * Checks that painting a LandformTile on a Tilemap surrounds it with PartTiles whose form tells
 * which neighbours are land, and that removals undo this. Assigning to _map triggers the update;
 * the tests then read tiles and sprites back. WithArt names its sprites after their landform and
 * form, so a name shows which list it was taken from, and Expected works out the form afresh from
 * the painted cells.
 */
using System.Text;
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Tilemaps;
using Fernhollow.Host.World.Terrain;
using static Fernhollow.Host.World.Terrain.TILE_FORM;

namespace Fernhollow.Host.Tests.World;

public sealed class LandformTileTests : IDisposable
{
    private readonly TestGame _game = new();
    private readonly Tilemap _map = new SceneObject("Map").AddComponent<Tilemap>();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_landform_read_from_a_sheet_is_ringed_by_the_edges_that_face_it()
    {
        // "odd" belongs to no form; it shows up because m_SLeft in the template names it, in place
        // of the sheet's sL.
        string[] parts = ["center", "center2", "sU", "sD", "sL", "sR", "cUL", "cUR", "cLD", "cRD", "odd"];
        var map = new AssetBundle("test.bundle",
        [
            new("Pond.png", new Texture2D(4, 4).EncodePng()),
            File("Pond.sprite.json", $$"""{ "parts": { {{string.Join(',', parts.Select(part => $"\"{part}\": {{}}"))}} } }"""),
            File("Map.template.json", """
                { "components": [{ "type": "Tilemap", "rows": ["~"],
                  "tiles": { "~": { "type": "LandformTile", "sheet": "Pond", "m_SLeft": ["Pond#odd"] } } }] }
                """),
        ]).Load<ObjectTemplate>("Map")!.Instantiate().GetComponent<Tilemap>()!;

        // Read from the top row down and from left to right. The name tells where the land lies as
        // seen from the cell: the upper left one has it to its lower right, hence cRD.
        Assert.Equal(
            ["cRD", "sD", "cLD", "sR", "odd", "cUR", "sU", "cUL"],
            map.Cells.Where(cell => cell != default).OrderBy(cell => (-cell.Y, cell.X)).Select(PartAt));
        // The centre picks among its pictures at a refresh, and thirty refreshes must show both.
        Assert.Equal(["center", "center2"], Enumerable.Range(0, 30).Select(_ => Redrawn()).Distinct().Order());

        string PartAt(Cell cell) => map.DataAt(cell).Sprite!.Name["Pond#".Length..];

        string Redrawn()
        {
            map.Refresh(default);
            return PartAt(default);
        }

        static KeyValuePair<string, byte[]> File(string name, string text) => new(name, Encoding.UTF8.GetBytes(text));
    }

    [Fact]
    public void After_any_placing_and_removing_each_cell_shows_what_its_neighbours_call_for()
    {
        var (pond, lake, rock, dice) = (WithArt("pond"), WithArt("lake"), new Tile(), new RandomSource(3));
        Dictionary<string, LandformTile> landforms = new() { ["pond"] = pond, ["lake"] = lake };
        // Four in nine strokes remove and three paint pond, so the board keeps changing instead of
        // filling up.
        Tile?[] brushes = [pond, pond, pond, lake, rock, null, null, null, null];
        Cell[] cells = [.. Enumerable.Range(0, 64).Select(i => new Cell(i % 8 - 4, i / 8 - 4))];
        Dictionary<Cell, Tile> painted = [];
        HashSet<TILE_FORM> seen = [];

        for (var step = 0; step < 4000; step++)
        {
            var before = cells.ToDictionary(cell => cell, cell => _map[cell] as PartTile);
            var (target, brush) = (cells[dice.Range(0, 64)], brushes[dice.Range(0, brushes.Length)]);
            _map[target] = brush;
            if (brush is null)
                painted.Remove(target);
            else
                painted[target] = brush;

            Assert.All(painted, pair => Assert.Same(pair.Value, _map[pair.Key]));
            foreach (var cell in cells.Except(painted.Keys))
            {
                var piece = (PartTile?)_map[cell];
                var owner = piece?.Sprite!.Name.Split(' ')[0];
                // An empty cell must be called for by neither landform. A piece is checked against
                // its owner alone, since where both border a cell only one can have it.
                foreach (var landform in landforms.Where(pair => owner is null || owner == pair.Key).Select(pair => pair.Value))
                {
                    HashSet<Cell> land = [.. painted.Where(other => other.Value == landform).Select(other => other.Key)];
                    Assert.Equal(Expected(cell, land), (piece?.form ?? none, piece?.coverForm ?? none));
                }

                if (piece is null)
                    continue;

                if (owner == "pond")
                    seen.Add(piece.form);
                Assert.Equal($"{owner} {piece.form}", _map.DataAt(cell).Sprite!.Name);
                // WithArt makes three sprites of the same name per form, so an equal name on
                // another object would betray a needless new pick.
                if (cell != target && before[cell] is { } old && old.Sprite!.Name == piece.Sprite!.Name)
                    Assert.Same(old.Sprite, piece.Sprite);
            }
        }

        // A corner counts only if neither side next to it is land. By number of sides that gives
        // 16 + 16 + 10 + 4 + 1 = 47 forms, less the empty one.
        Assert.Equal(46, seen.Count);
        painted.Where(cell => cell.Value is LandformTile).ToList().ForEach(cell => _map[cell.Key] = null);
        var rocks = painted.Where(cell => cell.Value == rock).Select(cell => cell.Key);
        Assert.Equal(rocks.OrderBy(Place), _map.Cells.OrderBy(Place));
    }

    [Fact]
    public void A_cell_that_a_foreign_tile_leaves_takes_the_edge_called_for()
    {
        var (pond, lake) = (WithArt("pond"), WithArt("lake"));
        // Lake and pond stand two apart, so both border (-1, 0); the plain tile sits on an edge
        // cell of the pond.
        _map[new Cell(-2, 0)] = lake;
        _map[new Cell(0, 0)] = pond;
        _map[new Cell(0, 1)] = new Tile();

        _map[new Cell(0, 1)] = null;
        _map[new Cell(-2, 0)] = null;

        Cell[] shores = [new(0, 1), new(-1, 0)];
        Assert.Equal(["pond sD", "pond sR"], shores.Select(cell => _map.DataAt(cell).Sprite?.Name));
        Assert.Equal(9, _map.Cells.Count());
    }

    [Fact]
    public void Another_landform_and_its_edges_are_left_alone()
    {
        _map[new Cell(0, 0)] = WithArt();
        var shore = _map[new Cell(1, 0)];

        // Bears the same name but is another tile object, and so another landform.
        _map[new Cell(2, 0)] = WithArt();
        _map[new Cell(2, 0)] = null;

        Assert.Same(shore, _map[new Cell(1, 0)]);
        Assert.Equal(9, _map.Cells.Count());
    }

    [Fact]
    public void A_form_without_art_leaves_the_cell_looking_as_it_did()
    {
        var pond = new LandformTile { m_SLeft = [Picture("sL")], m_SLeftSRight = [] };
        _map[new Cell(0, 0)] = _map[new Cell(2, 0)] = pond;
        Assert.Null(Assert.IsType<PartTile>(_map[new Cell(0, 1)]).Sprite);

        // Puts land on both sides of (3, 0), whose form now draws on the empty m_SLeftSRight; the
        // sprite from m_SLeft stays.
        _map[new Cell(4, 0)] = pond;
        Assert.Equal("sL", _map.DataAt(new Cell(3, 0)).Sprite!.Name);
    }

    private static (int, int) Place(Cell cell) => (cell.X, cell.Y);

    private static (TILE_FORM Form, TILE_FORM Cover) Expected(Cell cell, HashSet<Cell> land)
    {
        var sides = At(0, 1, sU) | At(0, -1, sD) | At(-1, 0, sL) | At(1, 0, sR);
        var all = sides | At(-1, 1, cUL) | At(1, 1, cUR) | At(-1, -1, cLD) | At(1, -1, cRD);
        var form = sides | Alone(-1, 1, cUL) | Alone(1, 1, cUR) | Alone(-1, -1, cLD) | Alone(1, -1, cRD);
        // The cover adds the corners that the form leaves out, and is none if there are none. Land
        // to the left and upper left gives form sL and cover sL with cUL.
        return (form, all == form ? none : all);

        TILE_FORM At(int x, int y, TILE_FORM bit) => land.Contains(cell.Shifted(x, y)) ? bit : none;

        TILE_FORM Alone(int x, int y, TILE_FORM bit) => (At(x, 0, bit) | At(0, y, bit)) == none ? At(x, y, bit) : none;
    }

    /// <summary>Fills each list with sprites named after the landform and the form that the list's own name spells out.</summary>
    private static LandformTile WithArt(string name = "pond")
    {
        (string Word, string Short)[] words =
        [
            ("m_", ""), ("Center", "center"), ("CUpleft", "cUL"), ("CUpright", "cUR"), ("CLeftdown", "cLD"),
            ("CRightdown", "cRD"), ("SUp", "sU"), ("SDown", "sD"), ("SLeft", "sL"), ("SRight", "sR"),
        ];
        var tile = new LandformTile();
        foreach (var list in typeof(LandformTile).GetFields())
        {
            // Turns m_SLeftSRight into sLsR, for example, to match the name that the form prints.
            var form = words.Aggregate(list.Name, (name, word) => name.Replace(word.Word, word.Short));
            list.SetValue(tile, Enumerable.Range(0, 3).Select(_ => Picture($"{name} {form}")).ToList());
        }

        return tile;
    }

    private static Sprite Picture(string name) => new(new Texture2D(1, 1), new Rect(0, 0, 1, 1), default, 1) { Name = name };
}
