/*
 * Places buildings with the pointer and checks the preview's colour, its snapping to springs, the
 * hint, the log and the ground beneath. Choose takes a tool in hand, Hover and Click move its
 * preview over the map, and Preview finds that preview again through its active footprint. Once a
 * building is placed or cancelled the hand is empty and Preview is null, so a test that wants to
 * follow a building keeps its renderer beforehand. The constructor stops game time, so placing has
 * to work while the game is paused.
 */
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Input;
using Fernhollow.Engine.Scenes;
using Fernhollow.Host.World.Placement;
using NetTopologySuite.Geometries;

namespace Fernhollow.Sample.Tests;

public sealed class BuilderTests : MapTest
{
    public BuilderTests()
    {
        Time.Scale = 0;
        TurnWheel(-20);
    }

    /// <summary>The picture as a polygon in the world, from what is drawn.</summary>
    private static Polygon Picture(SpriteRenderer renderer)
    {
        // The sprite's bounds are relative to its object, so the world position is added. Scale
        // and rotation are not taken into account.
        var bounds = renderer.Sprite!.Bounds;
        var at = renderer.Transform.Position.AsVector2();
        return (Polygon)new GeometryFactory().ToGeometry(
            new Envelope(at.X + bounds.X, at.X + bounds.Max.X, at.Y + bounds.Y, at.Y + bounds.Max.Y));
    }

    /// <summary>The depth by which the two overlap, or when they do not, minus the gap between them.</summary>
    private static float Overlap(Polygon a, Polygon b) =>
        a.Intersects(b) ? (float)Math.Sqrt(a.Intersection(b).Area) : -(float)a.Distance(b);

    /// <summary>
    /// The building in hand is the one whose footprint is active. With none in hand the result is
    /// null, and two at once raise an exception, so this also guards against a preview left behind.
    /// </summary>
    private static SpriteRenderer? Preview => Stage.Current.FindAll<PrebuiltCollider>()
        .SingleOrDefault(footprint => footprint.isActive)?.SceneObject.GetComponentInParent<SpriteRenderer>();

    /// <summary>What shows on the map where the tool in hand would act.</summary>
    private static SpriteRenderer InHand =>
        Preview ?? Stage.Current.Find("/Village/BrushCursor")!.GetComponent<SpriteRenderer>()!;

    private string Hint => Game.Hud!.At("hint").Text!;

    [Fact]
    public void A_cottage_is_red_on_a_building_or_a_bank_and_is_placed_on_free_ground_while_the_game_is_paused()
    {
        Choose("Cottage");
        foreach (var (x, y) in new[] { (4.5f, 2f), (12, -6), (12, -3.2f), (-3.5f, -7.5f) })
        {
            Click(x, y);
            // The click must not have placed anything: after a placement there would be no preview
            // left to read the colour from.
            Assert.Equal(Color.Red, Preview!.Color);
        }

        Hover(-2, -2.8f);
        // The renderer is kept because the preview itself becomes the building. After the click
        // Preview no longer finds it, but its colour can still be checked.
        var cottage = Preview!;
        Assert.Equal(Color.Green, cottage.Color);
        Assert.False(Game.HasLogged("Placed"));
        // Merely holding a building over the ground must not block it; the same point is blocked
        // only after the click.
        Assert.True(Game.Village.Ground.PointIsValid(new Vector2(-2, -2.8f)));

        Click(-2, -2.8f);
        Assert.True(Game.HasLogged("Placed a cottage"));
        Assert.Equal((Color.White, 0), (cottage.Color, (int)Game.Village.Builder.Tool.value));
        Assert.False(Game.Village.Ground.PointIsValid(new Vector2(-2, -2.8f)));
    }

    [Theory]
    [InlineData("cottage", -19, -8)]
    [InlineData("lamp", -19, 9.5f)]
    [InlineData("ore", 18, -11)]
    public void A_cottage_is_red_wherever_its_picture_would_overlap_that_of_a_building_a_rock_or_a_lamppost(
        string kind, float x, float y)
    {
        Choose("Cottage");
        // Eleven by nine offsets in steps of 0.7 cover 3.5 to either side and 2.8 up and down.
        var offsets = Enumerable.Range(-5, 11).SelectMany(dx => Enumerable.Range(-4, 9).Select(dy => (dx * 0.7f, dy * 0.7f)));
        // The array is filled now, while the ground is still bare. Only spots that were green then
        // are tried again, so a spot that has turned red did so because of the new neighbour.
        var greenBefore = offsets.Where(offset => IsGreenAt(x + offset.Item1, y + offset.Item2)).ToArray();

        var place = (SceneObject)VillageGame.Static("Place", "Make", (object)Game.Config.KindOf(kind), new Vector3(x, y, 0))!
            .SceneObject;
        ((dynamic)place.GetComponent<Fernhollow.Host.ScriptHost.ScriptComponentAdapter.Adaptor>()!.instance!).Settle();
        var judged = greenBefore.Select(offset =>
            {
                // This call moves the preview, so it has to come before the pictures are measured
                // on the next line.
                var isGreen = IsGreenAt(x + offset.Item1, y + offset.Item2);
                return (Overlap: Overlap(Picture(Preview!), Picture(place.GetComponent<SpriteRenderer>()!)), isGreen);
            })
            .Where(verdict => Math.Abs(verdict.Overlap) > 0.01f)
            .ToArray();

        // Both an overlap and a gap must occur among the spots, or the rule below would be tested
        // on one side only. A shared area of 0.04 counts as 0.2 and a gap of 0.3 as -0.3; green is
        // expected for the second alone.
        Assert.Contains(judged, verdict => verdict.Overlap > 0);
        Assert.Contains(judged, verdict => verdict.Overlap < 0);
        Assert.All(judged, verdict => Assert.Equal(verdict.Overlap < 0, verdict.isGreen));
    }

    [Fact]
    public void A_cottage_is_red_on_the_paths_and_the_crossroads_until_the_path_is_erased()
    {
        Choose("Cottage");
        foreach (var (x, y) in new[] { (0.5f, -0.5f), (-8, -1), (0.2f, -9), (1.8f, -9), (-19, -1.8f) })
            Assert.False(IsGreenAt(x, y), $"{x}, {y}");

        Choose("Eraser");
        // The drag clears cells -10 to -7 of row -1, the stretch of path that made the cottage red
        // at (-8, -1) above.
        Drag(OnScreen(-9.5f, -0.5f), OnScreen(-6.5f, -0.5f));
        Choose("Cottage");
        Assert.True(IsGreenAt(-8, -1));
        Click(-8, -1);
        Assert.True(Game.HasLogged("Placed a cottage at -8.0, -1.6."));
    }

    [Fact]
    public void A_salt_well_snaps_to_each_spring_and_may_stand_only_on_a_free_one()
    {
        Choose("SaltWell");
        Click(-3, -2);
        Assert.Equal("Toast: It must stand on a brine spring.", Game.Lines[^1]);
        Click(5.4f, -8);
        Assert.Equal("Toast: That slot is taken.", Game.Lines[^1]);

        // The preview leaves the pointer and jumps to the spring at (-3.5, -7.5), about 0.7 away.
        // Back at (-3, -2) no spring is near enough, so it turns red.
        Hover(-3, -7);
        Assert.Equal((new Vector3(-3.5f, -7.5f, 0), Color.Green), (Preview!.Transform.Position, Preview.Color));
        Hover(-3, -2);
        Assert.Equal(Color.Red, Preview.Color);
        // This point lies on the other side of the same spring and snaps to it too, so the second
        // click there finds the slot taken.
        Click(-4, -7);
        Assert.Null(Preview);

        Choose("SaltWell");
        Click(-4, -7);
        Assert.Equal("Toast: That slot is taken.", Game.Lines[^1]);
    }

    [Fact]
    public void A_drag_places_nothing_and_a_right_click_leaves_the_spring_free()
    {
        Choose("SaltWell");
        // The drag begins on the free spring itself, so only its being a drag and not a click
        // keeps the well from being placed.
        Drag(OnScreen(-3.5f, -7.5f), OnScreen(-3.5f, -6));
        Hover(-3.5f, -7);
        Click(-3.5f, -7, button: 1);
        Assert.Null(Preview);
        Assert.DoesNotContain(Stage.Current.FindAll<BuildSpot>(), slot => slot.isActive);
        Assert.False(Game.HasLogged("Placed"));

        Choose("SaltWell");
        // The well can be placed now only if neither the drag nor the cancelled tool has kept the
        // spring occupied.
        Click(-3.5f, -7);
        Assert.True(Game.HasLogged("Placed a salt well"));
    }

    [Theory]
    [InlineData("Cottage")]
    [InlineData("SaltWell")]
    [InlineData("Pond")]
    [InlineData("Path")]
    [InlineData("Eraser")]
    public void Nothing_of_the_tool_in_hand_shows_behind_the_HUD(string tool)
    {
        Choose(tool);
        foreach (var control in new[] { "tools/0", "tools/1", "tools/4", "speeds/2", "weather", "plaque", "photo" })
        {
            // Each round starts over the map with the picture showing, so its vanishing can be put
            // down to the control tried next.
            Hover(-3.5f, -7.2f);
            Assert.True(InHand.Enabled, "on the map");
            Act(new PointerMoved(Game.Hud!.At(control).OnScreen()));
            Assert.False(InHand.Enabled, control);
        }

        Hover(-2, -2.8f);
        Assert.True(InHand.Enabled, "back on the map");
    }

    [Theory]
    [InlineData("Cottage", -2, -2.8f)]
    [InlineData("SaltWell", -3.5f, -7.2f)]
    public void A_building_placed_as_the_pointer_goes_on_to_the_HUD_is_seen_where_it_stands(string tool, float x, float y)
    {
        Choose(tool);
        // The renderer is kept now, since Preview is null by the time the building stands.
        var building = Preview!;

        // A quick tap: the building is placed a few frames later, by when the pointer may be on the toolbar.
        Game.Feed(new PointerMoved(OnScreen(x, y)), new ButtonChanged(0, true), new ButtonChanged(0, false));
        // One frame lets the tap take effect at its own place before the pointer moves on to the
        // toolbar.
        Game.Step();
        Act(new PointerMoved(Game.Hud!.At("tools/0").OnScreen()));

        Assert.Equal((true, true), (Game.HasLogged("Placed a"), building.Enabled));
    }

    [Fact]
    public void The_hint_says_that_a_building_is_placed_once_and_where_no_spring_is_left_for_a_salt_well()
    {
        const string LookingAround = "Drag to look around  ·  Scroll to zoom";
        Assert.Equal(LookingAround, Hint);
        Choose("Cottage");
        Assert.Equal("Click open ground to build a cottage  ·  Right-click to cancel", Hint);
        Click(-2, -2.8f);
        Assert.Equal(LookingAround, Hint);

        Choose("SaltWell");
        var springs = Stage.Current.FindAll<BuildSpot>().Where(slot => slot.isActive).Select(slot => slot.Transform.Position);
        // Springs show as active only with the salt well in hand, and each placement changes which
        // are free. The positions are therefore copied before the first click.
        foreach (var spring in springs.ToArray())
        {
            Choose("SaltWell");
            Assert.Equal("Click a free brine spring  ·  Right-click to cancel", Hint);
            Click(spring.X, spring.Y);
            Assert.Equal(LookingAround, Hint);
        }

        Choose("SaltWell");
        Assert.Equal("Every brine spring has its well  ·  Right-click to cancel", Hint);
        Click(-3, -2, button: 1);
        Assert.Equal(LookingAround, Hint);
        // Two springs were free at the start. The well that stood there already was not placed by
        // a click and is not in the log.
        Assert.Equal(2, Game.Lines.Count(line => line.Contains("Placed a salt well")));
    }

    /// <summary>
    /// Asking moves the pointer, so the preview stays at this point afterwards. A building must be
    /// in hand, or there is no preview to read.
    /// </summary>
    private bool IsGreenAt(float x, float y)
    {
        Hover(x, y);
        return Preview!.Color == Color.Green;
    }
}
