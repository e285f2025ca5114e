/*
 * Paints ponds with the player's own tool and checks that walkers, sleepers and animals end up
 * clear of the water. Paint drags across the screen and so steps the game, which is why the tests
 * stop time around it: whatever moves a body then is the painting and not its own walk. AssertDry
 * compares the body's footprint with the water tiles and asks the navigation ground about its
 * feet. One test measures the drawn bank from the pixels of its tile and holds the ground to it.
 */
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Packages;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Tilemaps;
using Fernhollow.Host.Characters.States;
using Fernhollow.Host.World.Navigation;
using Fernhollow.Host.World.Terrain;
using static Fernhollow.Testing.Startup.VillageGame;

namespace Fernhollow.Sample.Tests;

/// <summary>
/// Bodies and the water as it is drawn: every cell of water, and the 19 of 64 that its edge and foam reach into the cells
/// around it. A body takes up its shadow standing and its mat asleep, at its size: the art's, times its scale.
/// </summary>
public sealed class ShoreTests : MapTest
{
    private const float WaterReach = 19 / 64f;

    // Half the shadow (40 by 16 of 64) and half the mat (96 by 20, 48 to the far side) at each body's scale.
    private static readonly Vector2 Shadow = new(20 / 64f, 8 / 64f), Mat = new(48 / 64f, 10 / 64f);

    /// <summary>
    /// Zooms out, since Paint works through screen points and the areas to be painted have to lie
    /// inside the window.
    /// </summary>
    public ShoreTests() => TurnWheel(-20);

    private Wendrel2D Ground => Game.Village.Ground;

    [Fact]
    public void A_walker_under_whom_water_is_painted_while_paused_is_ashore_at_once_and_walks_on_dry()
    {
        var bao = Villager("Bao");
        bao.RunTo(new Vector3(21.5f, -2, 0), SMBName.REST);
        var agent = Agent(bao);
        // Short of the goal at 21.5, so he is still running when the water comes.
        Game.StepUntil(() => agent.position.X > 18.5f);

        Time.Scale = 0;
        var at = agent.position;
        Paint(at - new Vector2(1), at + new Vector2(1));
        Assert.True(Holds(at), "the water is under where he was");
        AssertDry(bao);
        // Thirty paused frames later he must be on the same spot: he is put ashore once and does
        // not drift.
        var ashore = agent.position;
        Game.Step(30);
        Assert.Equal(ashore, agent.position);

        Time.Scale = 1;
        // The first check comes before the first step, then one follows each frame, so a single
        // wet frame on the way fails.
        for (var frame = 0; frame < 240; frame++, Game.Step())
            AssertDry(bao);
    }

    [Fact]
    public void Villagers_and_the_dog_keep_out_of_the_water_along_the_shores()
    {
        Time.Scale = 0;
        Paint(new Vector2(-12, 4), new Vector2(-8, 6));
        Time.Scale = 1;

        // 300 rounds of 4 frames at 0.05 make 60 seconds of frame time, with a look at everyone
        // after each round.
        for (var step = 0; step < 300; step++)
        {
            Game.Step(4, frameTime: 0.05f);
            foreach (var walker in All("Creature").Where(creature => creature.visible))
                AssertDry(walker);
        }
    }

    [Fact]
    public void Water_painted_under_a_sleeper_moves_it_with_its_mat_and_its_mark_onto_dry_ground_and_there_it_sleeps()
    {
        // The clock reads as hours times 100 plus minutes, so this is 21:00.
        Game.Village.Clock.TimeOfDay.value = 2100;
        var sleeper = OutdoorSleepers()[0];
        var bed = new Vector2(19, -2);
        Agent(sleeper).position = bed;
        sleeper.Take(SMBName.SLEEP);
        Game.Step(10);

        Time.Scale = 0;
        var mark = ((Transform)sleeper.Transform).Find("Overhead/Mark")!;
        // The mark's offset from the feet, compared again after the painting while time still
        // stands, shows whether the mark went along with the body.
        var markAbove = mark.Position.AsVector2() - Agent(sleeper).position;
        Paint(bed - new Vector2(1.5f), bed + new Vector2(1.5f));
        Assert.True(Holds(bed), "the water is under the mat");
        AssertDry(sleeper);
        Assert.Equal(markAbove, mark.Position.AsVector2() - Agent(sleeper).position);
        Assert.Equal("Marks#zzz", mark.SceneObject.GetComponent<SpriteRenderer>()!.Sprite?.Name);
        var ashore = Agent(sleeper).position;
        Game.Step(60);
        Assert.Equal(ashore, Agent(sleeper).position);

        Time.Scale = 1;
        Game.StepSeconds(20);
        Assert.Equal(SMBName.SLEEP, (string)sleeper.currSMB.name);
        AssertDry(sleeper);
    }

    [Fact]
    public void With_the_square_under_water_every_sleeper_lies_on_dry_ground()
    {
        Time.Scale = 0;
        Paint(new Vector2(-3.5f, -7), new Vector2(4.5f, 1.5f));
        // Guards the test itself: had the strokes missed, everyone would be dry for no reason.
        Assert.True(Holds(new Vector2(2.5f, -0.5f)) && Holds(new Vector2(-1.5f, -3.5f)), "the square is under water");
        Time.Scale = 1;

        Game.Village.Clock.TimeOfDay.value = 2100;
        Assert.NotEmpty(OutdoorSleepers());
        Assert.All(All("Creature").Where(creature => creature.visible), AssertDry);
    }

    [Fact]
    public void Below_a_pond_a_body_stands_clear_of_the_bank_as_it_is_drawn()
    {
        Time.Scale = 0;
        Paint(new Vector2(-12, 4), new Vector2(-8, 6));
        var bank = BankBelowWater();
        Assert.InRange(bank, 20 / 64f, 32 / 64f);

        // Cells of water with none directly below them, where the bank is drawn.
        var southEdges = Pond.Cells.Where(cell => Holds(Middle(cell)) && !Holds(Middle(cell) - Vector2.UnitY)).ToArray();
        Assert.True(southEdges.Length >= 4, $"{southEdges.Length} cells");
        foreach (var cell in southEdges)
        {
            // Ten samples across each cell, from 0.05 to 0.95, so that a gap between cells or at a
            // corner is found too.
            for (var x = cell.X + 0.05f; x < cell.X + 1; x += 0.1f)
            {
                // Goes down from the cell's lower edge in steps of half a pixel, at 64 to the
                // cell, until the ground lets a body stand.
                var depth = 0f;
                while (!Ground.PointIsValid(new Vector2(x, cell.Y - depth)))
                    depth += 1 / 128f;
                // The feet are at the middle of the shadow, so half its height is added to the
                // bank: a bank of 20/64 asks for at least 28/64.
                Assert.True(depth >= bank + Shadow.Y, $"at {x}, {cell.Y}: feet {depth * 64} of 64 below the water");
            }
        }

        static Vector2 Middle(Cell cell) => new(cell.X + 0.5f, cell.Y + 0.5f);
    }

    /// <summary>How far the bank is drawn below a cell of water: the opaque rows of the edge piece under the water.</summary>
    private static float BankBelowWater()
    {
        var edge = PackageRegistry.Current.Default!.Load<LandformTile>("PondTile")!.GetSpriteBy(TILE_FORM.sU)!;
        var (pixels, width, region) = (edge.Texture.Pixels, edge.Texture.Width, edge.Region);
        // Each pixel takes four bytes, the last being alpha, and 128 or more counts as opaque. The
        // lowest such row plus one is a height in pixels: row 19 gives 20, which at a density of
        // 64 is 20/64 of a cell.
        var rows = Enumerable.Range(0, (int)region.Height).Where(row => Enumerable.Range(0, (int)region.Width)
            .Any(column => pixels[(((int)region.Y + row) * width + (int)region.X + column) * 4 + 3] >= 128));
        return (rows.Max() + 1) / edge.PixelDensity;
    }

    private static WendrelAgent Agent(dynamic creature) =>
        ((SceneObject)creature.SceneObject).GetComponent<WendrelAgent>()!;

    private static Vector2[] Feet(dynamic[] creatures) => [.. creatures.Select(creature => (Vector2)Agent(creature).position)];

    private static dynamic Villager(string name) => All("Role").Single(role => role.SceneObject.Name == name);

    private static Tilemap Pond => Stage.Current.Find("/Village/MapGrid/Pond")!.GetComponent<Tilemap>()!;

    private static bool Holds(Vector2 point) => Pond[Pond.CellAt(new Vector3(point, 0))] is LandformTile;

    /// <summary>What the body covers on the ground, from the art.</summary>
    private static Rect Footprint(dynamic creature)
    {
        var isAsleep = creature.currSMB is SMBSleep;
        // The dog and the livestock keep their smaller shadow even asleep; only the others change
        // to the mat.
        var half = (string)creature.GetType().Name switch
        {
            "Dog" => Shadow * new Vector2(1.2f, 0.9f),
            "LiveStockInColony" => Shadow * 0.65f,
            _ => isAsleep ? Mat : Shadow,
        } * ((Transform)creature.concreteTrans).LocalScale.AsVector2();
        var foot = Agent(creature).position;
        return Rect.Between(foot - half, foot + half);
    }

    private static bool IsDry(dynamic creature)
    {
        Rect body = Footprint(creature);
        return !Pond.Cells.Any(cell => Pond[cell] is LandformTile && Overlap(body, new Rect(cell.X, cell.Y, 1, 1)));

        // The cell is widened by the reach on all sides, so a cell at x = 3 covers about 2.70 to
        // 4.30. Bodies that just touch that edge are still dry.
        static bool Overlap(Rect body, Rect cell) =>
            body.X < cell.Max.X + WaterReach && cell.X - WaterReach < body.Max.X
            && body.Y < cell.Max.Y + WaterReach && cell.Y - WaterReach < body.Max.Y;
    }

    private void AssertDry(dynamic creature)
    {
        var foot = Agent(creature).position;
        Assert.True(IsDry(creature), $"{creature.SceneObject.Name} ({creature.currSMB.name}) at {foot} has the water under it");
        Assert.True(Ground.PointIsValid(foot), $"{creature.SceneObject.Name} stands where nobody may, at {foot}");
    }

    private dynamic[] OutdoorSleepers()
    {
        // Waits for all the villagers to sleep, then leaves out those who are not visible, as they
        // lie indoors.
        Game.StepUntil(() => All("Role").All(role => role.currSMB is SMBSleep), withinSeconds: 120);
        return [.. All("Role").Where(role => role.visible)];
    }

    /// <summary>Paints water in strokes across the area, half a cell apart.</summary>
    private void Paint(Vector2 from, Vector2 to)
    {
        Choose("Pond");
        // An area from y = 4 to y = 6 takes five strokes. The tool is put down afterwards, or
        // later drags would go on painting.
        for (var y = from.Y; y <= to.Y; y += 0.5f)
            Drag(OnScreen(from.X, y), OnScreen(to.X, y));
        Choose("None");
    }
}
