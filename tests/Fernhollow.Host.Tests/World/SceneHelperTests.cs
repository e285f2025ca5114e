/*
 * Checks small scene components one at a time: sorting, arrows, armature pace, marker data, map
 * presets, the agent debug view and the prototype clock. Each test builds its objects from a
 * template or in code, advances frames through _game and compares component state, logged lines or
 * drawn colours. The tests share nothing but _game, which xUnit creates anew for each case, and
 * Dispose fails a case that logged a script error.
 */
using Fernhollow.Engine.Animation;
using Fernhollow.Engine.Input;
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Physics;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;
using Fernhollow.Host.World;
using Fernhollow.Host.World.Markers;
using WorldComponent = Fernhollow.Host.World.World;

namespace Fernhollow.Host.Tests.World;

public sealed class SceneHelperTests : IDisposable
{
    private readonly ScriptedGame _game = new();

    public void Dispose()
    {
        Assert.Empty(_game.Errors);
        _game.Dispose();
    }

    [Fact]
    public void A_part_follows_the_order_of_its_owner_while_it_is_active()
    {
        // Both answers keep the script's subscriptions in this delegate, so null means that nobody
        // is subscribed.
        Action<int>? orderChanged = null;
        _game.AnswerWith(null, "AddOnOrderChange", arguments => orderChanged += (Action<int>)arguments[0]!);
        _game.AnswerWith(null, "RemoveOnOrderChange", arguments => orderChanged -= (Action<int>)arguments[0]!);
        var house = TestGame.Instantiate("""
            { "children": [{ "name": "Roof", "components": [{ "type": "SortingOrder", "delta": 2 }, { "type": "SpriteRenderer" }],
                             "children": [{ "active": false, "components": [{ "type": "SpriteRenderer" }] }] }] }
            """);
        var roof = house.Transform.Find("Roof")!.SceneObject;
        _game.Attach(house, "Building");
        _game.Step();

        orderChanged!(10);
        // The owner's order 10 plus the delta 2 gives 12, for the roof's own renderer and for the
        // one on its inactive child.
        Assert.Equal([12, 12], roof.ComponentsBelow<Renderer>(includeInactive: true).Select(renderer => renderer.OrderInLayer));

        house.SetActive(false);
        Assert.Null(orderChanged);
        house.SetActive(true);
        _game.Step();
        // A single entry proves that switching the house off and on did not subscribe the part
        // twice.
        Assert.Single(orderChanged!.GetInvocationList());
        roof.DestroyNow();
        Assert.Null(orderChanged);
    }

    /// <summary>
    /// The step count is the distance divided by 0.6, rounded up: 2 / 0.6 = 3.3 gives 4, and 2.83 /
    /// 0.6 = 4.7 gives 5. The last step may overshoot the target, and with no distance the angle
    /// stays 0.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 90, 4)]
    [InlineData(0, -2, -90, 4)]
    [InlineData(-2, 2, 135, 5)]
    [InlineData(2, -2, -45, 5)]
    [InlineData(0, 0, 0, 0)]
    public void An_arrow_turns_to_its_target_steps_there_and_reports_once(float x, float y, float angle, int steps)
    {
        var arrow = new SceneObject("Arrow").AddComponent<SpeedArrow>();
        var (victim, start) = (_game.Spawn("Thing"), new Vector3(5, 5, 0));
        List<object> reports = [];
        arrow.SetVictim(victim, (target, damage, isHit) => reports.Add((target, damage, isHit)));
        arrow.OnArrive = () => reports.Add("arrived");
        _game.Step();

        arrow.SetTarget(start, start + new Vector3(x, y, 0), 0.6f, 12, true);
        Assert.Equal(angle, arrow.Transform.LocalAngle, 0.01f);
        // A zero time scale must hold the arrow still for all ten frames. At 0.01 it still covers
        // the full 0.6 in each frame, so its speed is per frame and not scaled by time.
        Time.Scale = 0;
        _game.Step(10);
        Time.Scale = 0.01f;
        _game.Step(steps);
        Assert.Empty(reports);
        Assert.Equal(0, Vector3.Distance(start + arrow.Transform.Right * steps * 0.6f, arrow.Transform.Position), 0.001f);

        _game.Step(2);
        // Comparing the whole list checks that the hit is reported before the arrival, and each of
        // them once.
        Assert.Equal([(victim, 12f, true), "arrived"], reports);
        Assert.True(arrow.SceneObject.IsDestroyed);
    }

    [Fact]
    public void An_armature_gets_a_new_pace_for_each_loop_and_never_stands_still()
    {
        var reed = TestGame.Instantiate("""
            { "components": [{ "type": "ArmatureSpeed", "min": 2, "max": 4 },
                             { "type": "Armature", "firstClip": "sway",
                               "skeleton": { "bones": {}, "clips": { "sway": { "seconds": 1 } } } }] }
            """);
        var (armature, speed) = (reed.GetComponent<Armature>()!, reed.GetComponent<ArmatureSpeed>()!);
        _game.Step();
        var first = armature.TimeScale;
        // The clip lasts one second, so a loop takes 0.25 to 0.5 seconds at a pace of 4 to 2.
        // After 0.2 seconds no loop can have ended, and 0.4 more is enough for any pace.
        _game.StepSeconds(0.2f);
        Assert.Equal(first, armature.TimeScale);
        _game.StepUntil(() => armature.TimeScale != first, withinSeconds: 0.4f);
        Assert.All([first, armature.TimeScale], pace => Assert.InRange(pace, 2, 4));

        // With a range of zero the next loop falls back to a pace of 1, as a pace of 0 would
        // freeze the clip and no later loop would end.
        speed.min = speed.max = 0;
        _game.StepSeconds(1);
        Assert.Equal(1, armature.TimeScale);

        speed.min = speed.max = 3;
        // Two seconds at pace 1 contain a loop end, so a component that still listened after its
        // removal would have set 3.
        speed.DestroyNow();
        _game.StepSeconds(2);
        Assert.Equal(1, armature.TimeScale);
    }

    [Fact]
    public void Markers_take_their_values_from_a_template()
    {
        var marked = TestGame.Instantiate("""
            { "components": [{ "type": "PosSpot", "m_radius": 2 }, { "type": "ForestData", "m_id": 7, "m_imageIndex": "b" },
                             { "type": "GiftPathGUI" }, { "type": "AlignPointGizmos" }, { "type": "Ornament" }] }
            """);
        // ForestData is looked up through RawData, which shows that its fields can be read by way
        // of the base type.
        var raw = marked.GetComponent<RawData>()!;

        Assert.Equal((2f, 7u, "b"), (marked.GetComponent<PosSpot>()!.m_radius, raw.m_id, raw.m_imageIndex));
        Assert.Empty(marked.GetComponent<GiftPathGUI>()!.paths);
    }

    [Fact]
    public void The_preset_holds_the_world_positions_of_its_children_and_nothing_else()
    {
        var edge = TestGame.Instantiate("""
            { "position": [10, 0], "components": [{ "type": "GridMapPreset", "edgePos": [[9, 9]] }],
              "children": [{ "position": [1, 2], "children": [{}] }, { "position": [-3, 0], "active": false }] }
            """);

        // The preset position 9, 9 is replaced, the grandchild is skipped and the inactive child
        // counts: 10 + 1 = 11 and 10 - 3 = 7.
        Assert.Equal([new Vector3(11, 2, 0), new Vector3(7, 0, 0)], edge.GetComponent<GridMapPreset>()!.edgePos);
    }

    [Fact]
    public void The_debug_view_draws_the_route_and_its_key_sets_a_stopped_agent_going()
    {
        new SceneObject("Camera").AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -10);
        // The agent is halted so that it stays at the origin while frames are drawn. Its route has
        // two legs, which gives the view two colours to show.
        var agent = new SceneObject("Agent").Add(new RouteAgent { IsHalted = true, Planner = (_, end) => [Vector3.UnitY, end] });
        var view = agent.SceneObject.Add(new DebugNavAgent { showPath = true });
        Assert.Empty(Drawn());

        agent.Destination = new Vector3(1, 1, 0);
        Assert.Equal([Color.Blue, Color.Red], Drawn());
        (view.showPath, view.showAhead) = (false, true);
        Assert.Single(Drawn());
        Assert.Equal(Vector3.Zero, agent.Transform.Position);

        agent.Planner = (_, end) => [end];
        _game.Feed(new KeyPressed(Key.F));
        Assert.Equal(["isStop:True", "isStopAgain:False"], _game.Lines);
        _game.StepUntil(() => agent.Transform.Position == agent.Destination, withinSeconds: 1.5f);

        Color[] Drawn()
        {
            // Each call advances one frame. Alpha is set to 1 so that vertices differing just in
            // opacity count as one colour.
            _game.Step();
            return [.. _game.Game.DrawList.Vertices.Select(vertex => vertex.Color with { A = 1 }).Distinct()];
        }
    }

    [Fact]
    public void The_prototype_clock_rolls_over_at_midnight_and_the_food_stops_at_nothing()
    {
        var world = new SceneObject("World").Add(new WorldComponent { m_hours = 23, m_minutes = 58, m_food = 2 });

        // Two frames fill the timers, and a third finds them full.
        _game.Step(5, 0.05f);
        Assert.Equal((23u, 59, 1), (world.m_hours, world.m_minutes, world.m_food));
        // Ticks fall on frames 3, 6 and 9, so five frames hold one and nine hold three: 23:58 goes
        // to 23:59, 0:00 and 0:01, while the food goes 2, 1, 0 and stays at 0.
        _game.Step(4, 0.05f);
        Assert.Equal((0u, 1, 0), (world.m_hours, world.m_minutes, world.m_food));
    }
}
