/*
 * Paints and erases terrain with the pointer, then checks the tilemaps, the walkable ground, the
 * walkers and the hint. Stroke chooses a tool and drags it through points given in world units.
 * Holds reads the painted cells back, CanReach asks the pathfinder for a way to the square, and
 * Hint and IsRed read what the player sees. Game time stands still from the constructor on, and a
 * test that needs walkers to move has to start it again.
 */
using Fernhollow.Engine.Input;
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Tilemaps;
using Fernhollow.Engine.UI;
using Fernhollow.Host.World.Navigation;
using Fernhollow.Host.World.Terrain;

namespace Fernhollow.Sample.Tests;

public sealed class BrushTests : MapTest
{
    public BrushTests()
    {
        // Walkers stay where they are while a test paints, so what it finds depends on the strokes
        // alone.
        Time.Scale = 0;
        TurnWheel(-20);
    }

    private Wendrel2D Ground => Game.Village.Ground;

    [Fact]
    public void A_quick_stroke_leaves_no_gaps_and_water_blocks_the_way_until_it_is_erased()
    {
        // The camera's place is kept because a drag with an empty hand moves the view; with a
        // brush in hand it must paint instead.
        var (camera, middle) = (Camera.Transform.Position, new Vector2(-7, -1.5f));

        Stroke("Path", (-9.5f, -2.5f), (-3.5f, -2.5f));
        Stroke("Pond", (-9.5f, -1.5f), (-3.5f, -1.5f));
        // Cells are found by rounding down, so x from -9.5 to -3.5 covers the seven cells -10 to
        // -4, and y = -2.5 and -1.5 are rows -3 and -2. Only the ends of each stroke are given, so
        // the cells between them show that no gap was left.
        Assert.All(Enumerable.Range(-10, 7), x => Assert.True(Holds("Path", x, -3) && Holds("Pond", x, -2)));
        Assert.False(Ground.PointIsValid(middle));

        // One cell between waters would leave too little room for a body to pass.
        Stroke("Eraser", (-7.5f, -1.5f), (-6.5f, -1.5f), (-6.5f, -2.5f));
        Assert.False(Holds("Path", -7, -3) || Holds("Pond", -7, -2));
        Assert.True(Ground.PointIsValid(middle));
        Assert.Equal(camera, Camera.Transform.Position);
    }

    [Fact]
    public void Whoever_is_ringed_by_water_is_brought_ashore()
    {
        SceneObject dog = VillageGame.All("Dog")[0].SceneObject;
        var agent = dog.GetComponent<WendrelAgent>()!;
        // The dog is put into cell (10, -2), and the stroke below closes a ring around it through
        // columns 9 to 11 and rows -3 to -1.
        agent.position = new Vector2(10.5f, -1.5f);

        Stroke("Pond", (9.5f, -0.5f), (9.5f, -2.5f), (11.5f, -2.5f), (11.5f, -0.5f), (9.5f, -0.5f));

        // The middle must have become unwalkable, or the dog could pass the next check without
        // having been moved.
        Assert.False(Ground.PointIsValid(new Vector2(10.5f, -1.5f)));
        Assert.True(CanReach(agent.position));
    }

    [Fact]
    public void No_scribble_floods_a_building_leaves_the_map_or_cuts_anything_off()
    {
        // The fixed seed gives the same scribbles on each run, so a failure can be repeated.
        var random = new RandomSource(1);
        for (var i = 0; i < 12; i++)
        {
            // The points reach to 30 and 20 while the map ends at 24 and 16, so strokes also run
            // over its edges. Strokes 3, 7 and 11 erase, and the other nine paint water.
            var points = Enumerable.Range(0, 8).Select(_ => (random.Range(-30f, 30f), random.Range(-20f, 20f)));
            Stroke(i % 4 == 3 ? "Eraser" : "Pond", [(0, 0), .. points]);
        }

        var water = Map("Pond").Cells.Where(cell => Holds("Pond", cell.X, cell.Y)).ToArray();
        // The checks that follow hold trivially when there is no water, so a good amount of it is
        // required first.
        Assert.True(water.Length > 300, $"{water.Length} cells");
        Assert.All(water, cell => Assert.True(cell is { X: >= -24 and < 24, Y: >= -16 and < 16 }));
        Assert.All(VillageGame.All("Building"), building =>
        {
            Rect plot = building.Plot;
            Assert.DoesNotContain(water, cell => plot.Overlaps(new Rect(cell.X, cell.Y, 1, 1)));
            // The plot itself may be blocked, so the way is sought from a point 0.1 outside its
            // lower corner.
            Assert.True(CanReach(plot.Min - new Vector2(0.1f)));
        });

        // Time runs again for 400 frames of 0.05, which is 20 seconds, so that the walkers set off
        // across the changed ground before they are checked.
        Time.Scale = 1;
        Game.Step(400, frameTime: 0.05f);
        Assert.All(Stage.Current.FindAll<WendrelAgent>(), walker => Assert.True(CanReach(walker.position)));
    }

    [Fact]
    public void A_path_stroke_goes_round_no_building_that_blocks_the_way_but_lays_the_cells_beside_it()
    {
        // Paths that were there from the start are left out below, so that only cells laid by
        // these strokes are judged.
        var before = Map("Path").Cells.Where(cell => Holds("Path", cell.X, cell.Y)).ToHashSet();
        // The 32 rows from -15.5 to 15.5, each running from cell -24 to cell 23, pass over the
        // whole map.
        for (var y = -15.5f; y < 16; y += 1)
            Stroke("Path", (-23.5f, y), (23.5f, y));

        var laid = Map("Path").Cells.Where(cell => Holds("Path", cell.X, cell.Y) && !before.Contains(cell)).ToArray();
        Assert.True(laid.Length > 500, $"{laid.Length} cells");
        Assert.All(VillageGame.All("Building").Where(building => (bool)building.Kind.BlocksWalking), building =>
        {
            Rect plot = building.Plot;
            // A cell counts as inside only if it shares more than 0.01 with the plot both ways, so
            // one that merely touches is allowed. For a plot from x = 2 to 5, cell 5 shares 5 - 5
            // = 0.
            Assert.DoesNotContain(laid, cell => Math.Min(plot.Max.X, cell.X + 1) - Math.Max(plot.X, cell.X) > 0.01f
                && Math.Min(plot.Max.Y, cell.Y + 1) - Math.Max(plot.Y, cell.Y) > 0.01f);
            Assert.Contains(laid, cell => cell.Y == (int)MathF.Floor(plot.Center.Y) && cell.X < plot.X);
        });
    }

    [Fact]
    public void While_the_cursor_is_red_the_hint_names_what_stops_the_brush_and_it_fits()
    {
        var water = Map("Pond").Cells.First(cell => Holds("Pond", cell.X, cell.Y) && Holds("Pond", cell.X, cell.Y - 1));
        (string Tool, float X, float Y, string Reason)[] refusals =
        [
            ("Pond", -3, 6.1f, "Too near the cottage"),
            ("Pond", 11.6f, 5.1f, "Too near the oak"),
            ("Pond", -11.8f, -0.2f, "Too near the lamp"),
            ("Pond", -14.7f, -7.9f, "Too near the fence"),
            ("Pond", 5, -9, "Too near the salt well"),
            ("Pond", -3.5f, -8.8f, "Too near the brine spring"),
            ("Pond", 0.5f, -0.5f, "Too near the square"),
            ("Eraser", 10, -5.6f, "Too near the fish"),
            ("Path", water.X + 0.5f, water.Y + 0.5f, "A path cannot cross the water"),
            ("Path", -3, 7, "The cottage stands here"),
        ];
        foreach (var (tool, x, y, reason) in refusals)
        {
            Choose(tool);
            Hover(x, y);
            Assert.Equal((reason + "  ·  Right-click to stop", true), (Hint, IsRed));
            // Once the pointer is on the toolbar the brush would act nowhere, so the reason must
            // leave the hint.
            Act(new PointerMoved(Game.Hud!.At("tools/0").OnScreen()));
            Assert.DoesNotContain(reason, Hint);
        }

        // Across the map, the hint gives a reason wherever and only where the cursor shows red.
        Choose("Pond");
        HashSet<string> seen = [];
        for (var y = -9.5f; y < 8; y += 1.5f)
        {
            for (var x = -17.5f; x < 18; x += 2)
            {
                Hover(x, y);
                // Comparing the two truths tests both directions: a red cursor without a reason
                // fails, and so does a reason without a red cursor.
                Assert.True(IsRed == (Hint != "Drag to paint  ·  Right-click to stop"), $"{x}, {y}: {Hint}");
                // The font size is checked along with the width, since text that had been shrunk
                // to fit would pass on width alone.
                Assert.Equal((true, 24f), (HintText.TextSize.X <= HintText.Width, HintText.FontSize));
                seen.Add(Hint);
            }
        }

        // The sweep has to meet many different hints, or the checks inside it would have covered
        // little.
        Assert.True(seen.Count > 8, string.Join('\n', seen));
    }

    private string Hint => Game.Hud!.At("hint").Text!;

    private UIText HintText => (UIText)Game.Hud!.At("hint/title");

    /// <summary>
    /// A hidden cursor does not count as red, whatever its colour, and a visible one counts as soon
    /// as it is not white.
    /// </summary>
    private static bool IsRed => Stage.Current.Find("/Village/BrushCursor")!.GetComponent<SpriteRenderer>() is var cursor
        && cursor!.Enabled && cursor.Color != Color.White;

    private static Tilemap Map(string name) => Stage.Current.Find($"/Village/MapGrid/{name}")!.GetComponent<Tilemap>()!;

    private static bool Holds(string map, int x, int y) => Map(map)[new Cell(x, y)] is LandformTile;

    /// <summary>
    /// The answer is read straight after the call, so this relies on FindPath calling back before
    /// it returns. A null path, or no callback, counts as unreachable.
    /// </summary>
    private bool CanReach(Vector2 point)
    {
        var isReached = false;
        Ground.FindPath(point, ((Vector3)Game.Village.Square).AsVector2(), null, path => isReached = path is not null);
        return isReached;
    }

    private void Stroke(string tool, params (float X, float Y)[] points)
    {
        Choose(tool);
        Drag([.. points.Select(point => OnScreen(point.X, point.Y))]);
    }
}
