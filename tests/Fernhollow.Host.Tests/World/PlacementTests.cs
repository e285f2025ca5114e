/*
 * Exercises the placing of buildings on real scene objects, with the script side answered through
 * ScriptedGame. A test first creates slots or obstacles, then calls Hold, which attaches a script
 * object, sets its answers and starts the preview. MoveTo shifts the thing and steps the game so
 * that overlaps are noticed, and the test then reads the tint, the preview's verdict or the
 * recorded script calls. Hold assigns _thing and _preview, so Tint and MoveTo need it to have run.
 */
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;
using Fernhollow.Host.ScriptHost;
using Fernhollow.Host.World.Placement;
using static Fernhollow.Host.ScriptHost.ScriptComponentAdapter;

namespace Fernhollow.Host.Tests.World;

public sealed class PlacementTests : IDisposable
{
    /// <summary>
    /// Slot lists Mill in its ids and leaves Well out, so the pair gives a building that fits a
    /// slot and one that does not.
    /// </summary>
    private const uint Mill = 7, Well = 8;

    private readonly ScriptedGame _game = new();
    private Adaptor _thing = null!;
    private PrebuiltCollider _preview = null!;

    /// <summary>
    /// Single after Distinct makes the read fail when the parts differ in colour, so each use also
    /// proves that the lantern and accessory are tinted along with the body.
    /// </summary>
    private Color Tint =>
        Assert.Single(_thing.SceneObject.ComponentsBelow<SpriteRenderer>().Select(part => part.Color).Distinct());

    public void Dispose()
    {
        Assert.Empty(_game.Errors);
        _game.Dispose();
    }

    [Fact]
    public void A_new_slot_joins_the_data_centre_hidden_and_sorted_by_its_foot()
    {
        List<BuildSpot> spots = [];
        // The list must be in place before Slot runs, because the slot is expected in it straight
        // after instantiation, with no step between.
        _game.Scripts.SetField(Singleton.dataCenter, "buildSpots", spots);

        var slot = Slot(0);

        Assert.Equal([slot], spots);
        Assert.Equal((false, false), (slot.isActive, ShowsHint(slot)));
        Assert.Equal(-5023, slot.SceneObject.ComponentsBelow<SpriteRenderer>().Single().OrderInLayer);
    }

    [Fact]
    public void A_slot_is_offered_only_for_its_own_buildings_and_while_none_stands_on_it()
    {
        var slot = Slot(0);
        Hold("Raw");
        // The calls run from left to right and the last leaves the slot hidden, so SetFit(false)
        // below is tried on a hidden slot and must not bring its hint back.
        Assert.Equal([true, false, false], [Offers(true, Mill), Offers(true, Well), Offers(false, Mill)]);
        slot.SetFit(false);
        Assert.False(ShowsHint(slot));

        // The new thing starts at the origin, on top of the slot. A Raw there left the slot on
        // offer, but a Building takes it until it is deactivated or destroyed, both of which count
        // without a step.
        Hold("Building");
        Assert.False(Offers(true, Mill));
        _thing.SceneObject.SetActive(false);
        Assert.True(Offers(true, Mill));

        _thing.SceneObject.SetActive(true);
        _game.Step();
        Assert.False(Offers(true, Mill));
        _thing.DestroyNow();
        Assert.True(Offers(true, Mill));

        bool Offers(bool isVisible, uint id)
        {
            slot.SetVisible(isVisible, id);
            Assert.Equal(slot.isActive, ShowsHint(slot));
            return slot.isActive;
        }
    }

    [Fact]
    public void The_preview_is_red_until_the_last_obstacle_has_gone_and_white_once_placed()
    {
        var (rock, stump) = (Obstacle(5), Obstacle(5.5f));
        Hold("Building");
        Assert.Equal(Color.Green, Tint);

        // At 5 the preview overlaps both obstacles, so losing the rock leaves it red on account of
        // the stump at 5.5.
        MoveTo(5);
        rock.DestroyNow();
        Assert.Equal((Color.Red, false), (Tint, _preview.PreEndBuilt()));
        _preview.BeginPrebuilt();
        Assert.Equal(Color.Green, Tint);

        stump.SetActive(false);
        Assert.Equal((Color.Green, true), (Tint, _preview.PreEndBuilt()));

        _game.Answer(_thing, "IsInOpenArea", false);
        // PreEndBuilt comes first in the tuple because the refusal itself turns the preview red,
        // and Tint must be read after it. This refusal opens no error window.
        Assert.Equal((false, Color.Red), (_preview.PreEndBuilt(), Tint));
        Assert.Empty(Codes());

        _preview.EndPrebuilt();
        stump.SetActive(true);
        MoveTo(5.1f);
        Assert.Equal((Color.White, false), (Tint, _preview.isActive));
    }

    /// <summary>
    /// A closed slot blocks the Well, which it does not list, but lets the Mill pass. A Thing is
    /// blocked even by an open slot with a listed id. An UnBuilding obstacle is ignored just for a
    /// Building that needs a slot, while a rock blocks that one too.
    /// </summary>
    [Theory]
    [InlineData("Building", Well, false, "slot", true)]
    [InlineData("Building", Well, false, "open slot", false)]
    [InlineData("Building", Mill, false, "slot", false)]
    [InlineData("Thing", Mill, false, "open slot", true)]
    [InlineData("Building", Mill, true, "UnBuilding", false)]
    [InlineData("Building", Mill, true, "rock", true)]
    [InlineData("Building", Mill, false, "UnBuilding", true)]
    [InlineData("Thing", Mill, true, "UnBuilding", true)]
    public void What_is_in_the_way_depends_on_the_thing(string className, uint id, bool needsSlot, string what, bool blocks)
    {
        if (what.EndsWith("slot"))
            Slot(5).isCanBuildOther = what == "open slot";
        else
            Obstacle(5).Tag = what;
        Hold(className, id, needsSlot);
        MoveTo(5);

        // Without the need for a slot, only the obstacles decide.
        _game.Answer(_thing, "get_isSpecificSpot", false);
        Assert.Equal(!blocks, _preview.IsCanBuild(true));
    }

    [Fact]
    public void A_slot_bound_building_snaps_once_for_each_placement_and_says_why_it_cannot_stand()
    {
        var (offered, withheld) = (Slot(5), Slot(10));
        offered.SetVisible(true, Mill);
        Hold("Building", needsSlot: true);
        // Each refusal here adds one code: 67 at the origin away from any slot, 67 again at 5.001,
        // a thousandth off the slot, and 14 over the slot at 10, which was not made visible.
        Assert.False(_preview.PreEndBuilt());

        MoveTo(4.5f);
        Assert.Equal((5, false), (_thing.Transform.Position.X, ShowsHint(offered)));
        Assert.Equal((true, Color.Green), (_preview.PreEndBuilt(), Tint));

        MoveTo(5.001f);
        Assert.False(_preview.PreEndBuilt());

        MoveTo(9.5f);
        // The snap was used up at 4.5, so the thing stays at 9.5 beside the second slot. Leaving
        // the first slot sets the build spot to null and shows its hint again.
        Assert.Equal((9.5f, true), (_thing.Transform.Position.X, ShowsHint(offered)));
        Assert.Equal([offered, null, withheld], _game.CallsTo("set_buildSpot").Select(call => Assert.Single(call.Arguments)));
        Assert.False(_preview.PreEndBuilt());
        Assert.Equal([67, 67, 14], Codes());

        _preview.EndPrebuilt();
        _preview.BeginPrebuilt();
        MoveTo(5.5f);
        Assert.Equal(5, _thing.Transform.Position.X);
    }

    [Theory]
    [InlineData("Raw", Mill, true)]
    [InlineData("Raw", Well, false)]
    [InlineData("Thing", Mill, false)]
    public void Placing_links_the_raw_resource_that_requires_the_building(string rawClass, uint required, bool links)
    {
        var raw = Slot(5).raw = _game.Spawn(rawClass);
        _game.Answer(raw, "get_requireBuilding", required);
        Hold("Building");
        MoveTo(5);

        _preview.EndPrebuilt();

        // A link needs both the class Raw and a required id equal to the building's, here Mill.
        // The call must be received by the raw resource's script instance and carry the placed
        // thing.
        Assert.Equal(
            links ? [(raw.instance, _thing)] : [],
            _game.CallsTo("SetRequireBuilding").Select(call => (call.Receiver, (Adaptor?)call.Arguments[0])));
    }

    [Fact]
    public void Nothing_can_be_built_until_the_script_of_the_thing_is_found()
    {
        var holder = new SceneObject("Bare");
        var preview = holder.AddComponent<PrebuiltCollider>();
        // The step lets the preview start while its holder has no script. Attaching one afterwards
        // is not enough; ReInit has to look again.
        _game.Step();
        _game.Attach(holder, "Config");
        Assert.False(preview.PreEndBuilt());

        preview.ReInit();
        Assert.True(preview.PreEndBuilt());
    }

    private static bool ShowsHint(BuildSpot slot) => slot.Transform.Find("BuildHint")!.SceneObject.IsActive;

    private static BuildSpot Slot(float x) => TestGame.Instantiate($$"""
        { "position": [{{x}}, 0],
          "components": [{ "type": "BuildSpot", "ids": [{{Mill}}] }, { "type": "BoxCollider", "isTrigger": true }],
          "children": [{ "name": "BuildHint" }, { "name": "Foot", "position": [0, 2.35] },
                       { "name": "Sprite", "components": [{ "type": "SpriteRenderer" }] }] }
        """).GetComponent<BuildSpot>()!;

    private static SceneObject Obstacle(float x) =>
        TestGame.Instantiate($$"""{ "position": [{{x}}, 0], "components": [{ "type": "BoxCollider" }] }""");

    /// <summary>Begins to place a thing at the origin, as the scripts would.</summary>
    private void Hold(string className, uint id = Mill, bool needsSlot = false)
    {
        // Sprites sit at three depths for Tint to compare, and the preview is on a child with a
        // trigger collider, so it moves with the holder.
        var holder = TestGame.Instantiate("""
            { "components": [{ "type": "SpriteRenderer" }], "children": [
              { "name": "Lantern", "children": [{ "components": [{ "type": "SpriteRenderer" }] }] },
              { "name": "Accessory", "components": [{ "type": "SpriteRenderer" }] },
              { "components": [{ "type": "BoxCollider", "isTrigger": true }, { "type": "PrebuiltCollider" }] }] }
            """);
        _thing = _game.Attach(holder, className);
        _game.Answer(_thing, "get_id", id);
        _game.Answer(_thing, "get_isSpecificSpot", needsSlot);
        _game.Answer(_thing, "IsInOpenArea", true);
        // Answers the snap as the script would: it takes the slot last given to the thing, marks
        // it as fitted, which hides the hint, and moves the holder onto it.
        _game.AnswerWith(_thing, "FitToBuildSpot", _ =>
        {
            var slot = (BuildSpot)_game.Scripts.Invoke(_thing, "get_buildSpot")!;
            slot.SetFit(true);
            return holder.Transform.Position = slot.Transform.Position;
        });

        _preview = holder.ComponentsBelow<PrebuiltCollider>().Single();
        _preview.BeginPrebuilt();
        _game.Step(2);
    }

    private void MoveTo(float x)
    {
        // A snap during the steps can change this position again, so tests read the position back
        // afterwards.
        _thing.Transform.Position = new Vector3(x, 0, 0);
        _game.Step(2);
    }

    /// <summary>
    /// Codes gather in call order over the whole test and are not reset between placements.
    /// </summary>
    private IEnumerable<int> Codes() => _game.CallsTo("ShowErrorReportWindow").Select(call => (int)call.Arguments[0]!);
}
