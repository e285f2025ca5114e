/*
 * Checks tilemaps through four outcomes: the cells read from JSON, the errors for bad JSON, the
 * vertices drawn after a step, and the outline a collider builds. Tests either read a map of their
 * own with Read or fill the shared _map with tiles from Square. The drawing tests depend on the
 * shared camera and on the game's small screen, so their expected counts change with either.
 */
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Tilemaps;

namespace Fernhollow.Engine.Tests.Tilemaps;

public sealed class TilemapTests : IDisposable
{
    /// <summary>
    /// Twice as wide as high: an orthographic size of 1 shows 4 by 2 units. Initialisers run in
    /// textual order, so the game exists before the scene objects below.
    /// </summary>
    private readonly TestGame _game = new(options => options with { ScreenWidth = 400, ScreenHeight = 200 });
    private readonly Tilemap _map = new SceneObject("Map").AddComponent<Tilemap>();
    private readonly Camera _camera = new SceneObject("Camera").Add(new Camera { OrthographicSize = 1 });

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Rows_paint_from_the_top_down_above_the_origin()
    {
        // The last row lies at the origin's y, so "r.b" is at y 0 and " r" at y -1; a dot and a
        // space both leave a cell empty.
        var map = Read("""
            "origin": [-17, -1], "tiles": { "r": { "color": "#FF0000" }, "b": "Blue" }, "rows": ["r.b", " r"]
            """);

        Assert.Equal(
            [(new Cell(-17, 0), Color.Red), (new Cell(-16, -1), Color.Red), (new Cell(-15, 0), Color.Blue)],
            map.Cells.OrderBy(cell => cell.X).Select(cell => (cell, map.DataAt(cell).Color)));
        // Cells are found by rounding down, also below zero: -16.1 belongs to cell -17.
        Assert.Equal(new Cell(-17, 0), map.CellAt(new Vector3(-16.1f, 0.9f, 0)));
    }

    [Theory]
    [InlineData(""" "tiles": {}, "rows": ["..", ".x"] """, "rows[1]")]
    [InlineData(""" "tiles": { "ab": "Blue" }, "rows": [] """, "tiles.ab")]
    [InlineData(""" "cellSize": [0, 1] """, "cellSize")]
    public void Faulty_data_names_its_field(string fields, string field) =>
        Assert.Contains(field, Assert.Throws<DataException>(() => Read(fields)).Message);

    [Fact]
    public void Only_the_cells_in_view_are_drawn_and_neighbours_share_their_corners_exactly()
    {
        var grass = Square(1);
        foreach (var i in Enumerable.Range(0, 100 * 100))
            _map[new Cell(i % 100 - 50, i / 100 - 50)] = grass;
        // The view spans x -35.48 to -31.34 and y 16.33 to 18.41, which touches 5 columns and 3
        // rows.
        _camera.OrthographicSize = 1.0371f;
        _camera.Transform.Position = new Vector3(-33.41f, 17.37f, -10);
        _game.Step();

        var corners = _game.Game.DrawList.Vertices.Select(vertex => vertex.Position).ToArray();
        Assert.Equal(5 * 3 * 4, corners.Length);
        // Distinct compares exactly, so 15 quads come down to 6 by 4 corners just when neighbours
        // compute identical positions.
        Assert.Equal(6 * 4, corners.Distinct().Count());
        Assert.True(Rect.Around(corners) is { X: <= 0, Y: <= 0, Max: { X: >= 400, Y: >= 200 } });
    }

    [Fact]
    public void A_sprite_that_reaches_into_view_from_a_cell_outside_it_is_drawn()
    {
        // The sprite is 6 units wide and centred on its cell at x 4.5, so it starts at 1.5, inside
        // a view that ends at 2.
        _map[new Cell(4, 0)] = Square(6);
        _camera.Transform.Position = new Vector3(0, 0, -10);
        _game.Step();

        Assert.Equal(4, _game.Game.DrawList.Vertices.Count);
    }

    [Fact]
    public void The_collider_outlines_the_solid_cells_as_they_change()
    {
        var collider = _map.SceneObject.AddComponent<CellCollider>();
        var rock = Square(1);
        rock.ColliderType = TileOutline.Sprite;
        _map[new Cell(0, 0)] = _map[new Cell(1, 0)] = _map[new Cell(2, 0)] = rock;
        Assert.Equal([new Rect(0, 0, 3, 1)], collider.Paths.Select(path => Rect.Around(path)));

        // A tile from Square has no outline until ColliderType is set, so replacing the first rock
        // shortens the path without a frame in between.
        _map[new Cell(0, 0)] = Square(1);
        Assert.Equal([new Rect(1, 0, 2, 1)], collider.Paths.Select(path => Rect.Around(path)));
    }

    private static Tile Square(int units) =>
        new() { Sprite = new Sprite(new Texture2D(units, units), new Rect(0, 0, units, units), new Vector2(units / 2f), 1) };

    private static Tilemap Read(string fields) => TestGame.Instantiate(
        $$"""{ "components": [{ "type": "Tilemap", {{fields}} }] }""",
        ("Blue.asset.json", """{ "type": "Tile", "color": "#0000FF" }""")).GetComponent<Tilemap>()!;
}
