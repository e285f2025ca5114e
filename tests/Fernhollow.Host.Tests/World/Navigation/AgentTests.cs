/*
 * Checks how a WendrelAgent walks over a Wendrel2D map: speed, arrival, failure, detours round
 * obstacles and the rules for buildings. Walker spawns a Role, gives it an agent and logs that
 * agent's events to _heard, while Hear logs the outcome handed to a callback. The constructor sets
 * the script answers from which the speed is worked out. The tests set goals, drop obstacles with
 * Box or Obstacle, step the game and compare positions, paths and the order of _heard.
 */
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Scenes;
using Fernhollow.Host.World.Navigation;
using static Fernhollow.Host.ScriptHost.ScriptComponentAdapter;
using static Fernhollow.Host.Tests.World.Navigation.Ground;

namespace Fernhollow.Host.Tests.World.Navigation;

public sealed class AgentTests : IDisposable
{
    /// <summary>
    /// At the usual 3 units a second, one such frame is a stride of 0.75.
    /// </summary>
    private const float LongFrame = 0.25f;

    private readonly ScriptedGame _game = new();
    private readonly Wendrel2D _map = Map();
    private readonly List<string> _heard = [];

    public AgentTests()
    {
        _game.Answer(null, "get_footTrans", null);
        _game.Answer(null, "get_moveSpeed", 2f);
        _game.Answer(null, "get_moveSpeedCoeff", 1.5f);
        // A percentage: 2 * 1.5 * 100 / 100 makes 3 units a second.
        _game.Answer(null, "get_moveSpeedFactor", 100f);
    }

    public void Dispose() => _game.DisposeExpectingNoErrors();

    [Fact]
    public void An_agent_walks_at_the_speed_of_its_script_and_waits_while_that_is_zero()
    {
        var agent = Walker(2, 2, to: new(12, 2));
        agent.rotateTransform = true;

        _game.StepSeconds(1);
        Assert.Equal(5, agent.position.X, 0.001);
        Assert.Equal(7, agent.remainingDistance, 0.001);
        Assert.Equal(-90, agent.Transform.LocalAngle, 0.01);

        _game.Answer(null, "get_moveSpeedFactor", 0f);
        _game.StepSeconds(1);
        Assert.Equal(5, agent.position.X, 0.001);

        _game.Answer(null, "get_moveSpeedFactor", 100f);
        // The 7 units left need about 2.3 seconds. The goal has survived the standstill, and the
        // last point is told as "reached" without a "point".
        _game.StepSeconds(3);
        Assert.Equal(new Vector2(12, 2), agent.position);
        Assert.Equal(["started", "True", "reached"], _heard);
    }

    [Fact]
    public void The_foot_is_what_arrives_even_where_its_offset_is_lost_in_rounding()
    {
        var agent = Walker(1000, 1000);
        var foot = new SceneObject("Foot", agent.Transform).Transform;
        // Doubled by the scale below, the foot hangs 0.3 under the object, which therefore stands
        // at 1024.2 when the foot is at 1023.9.
        foot.LocalPosition = new Vector3(0, -0.15f, 0);
        agent.Transform.LocalScale = new Vector3(2);
        agent.Transform.Position += Vector3.UnitZ;
        _game.Answer(null, "get_footTrans", foot);
        agent.creature = agent.SceneObject.GetComponent<Adaptor>();
        agent.map = Map(2000);

        // The object stands above 1024 and its foot below, where floats are twice as fine.
        foreach (var y in new[] { 1023.9f, MathF.BitIncrement(1023.9f) })
        {
            // The two goals are neighbouring floats, and the object's coarser steps cannot put the
            // foot on both exactly. If arrival asked for equality, one of the walks might not end.
            agent.SetDestination(new(1000, y));
            _game.StepUntil(() => !agent.hasPath);
            Assert.Equal(0, Vector3.Distance(new(1000, y, 1), foot.Position), 0.001);
        }
    }

    [Fact]
    public void Goals_need_a_character_and_a_map()
    {
        var agent = new SceneObject("Agent").AddComponent<WendrelAgent>();
        Assert.False(agent.SetDestination(new(5)));
        Assert.Empty(_game.Errors);

        agent.creature = _game.Spawn("Role");
        Assert.False(agent.SetDestination(new(5)));
        Assert.Equal(["No Wendrel2D assigned or in scene!"], _game.Errors);
        // Dispose fails on logged errors, so the expected one is removed.
        _game.ClearLog();
    }

    [Fact]
    public void The_same_goal_changes_nothing_and_the_own_position_is_reached_at_once()
    {
        var agent = Walker(2, 2, to: new(12, 2));
        _game.Step();

        // The walk under way goes on and the new callback is dropped; it would fail the test if it
        // were called.
        Assert.True(agent.SetDestination(new(12, 2), _ => Assert.Fail()));
        Assert.True(agent.SetDestination(agent.position, Hear));

        // The one "True" is for the own position; the walk that it replaced ends without an
        // outcome.
        Assert.Equal(["started", "True", "reached"], _heard);
    }

    [Fact]
    public void A_stopped_agent_ignores_a_late_path()
    {
        var agent = Walker(2, 2, to: new(12, 2));

        agent.Stop();
        agent.SetPath(Ring(2, 2, 9, 9));
        _game.Step();

        Assert.Equal(new Vector2(2, 2), agent.position);
        Assert.Equal(["started"], _heard);
    }

    [Theory]
    [InlineData(float.NaN, true, false)]
    [InlineData(float.NegativeInfinity, true, false)]
    [InlineData(9, false, false)]
    [InlineData(15, true, true)]
    public void A_goal_that_is_not_finite_or_refused_or_walled_off_fails_once(float x, bool mayMoveGoal, bool isAccepted)
    {
        // Cuts the map in two. The goal at 9 lies inside the box and may not be moved, so it is
        // refused at once; the one at 15 lies behind it, is accepted and fails later.
        Box(8, -1, 12, 21);
        var agent = Walker(2, 2);
        agent.closerPointOnInvalid = mayMoveGoal;

        Assert.Equal(isAccepted, agent.SetDestination(new(x, 2), Hear));
        agent.Repath();
        _game.Step(3);

        Assert.Equal(["False", "invalid"], _heard);
    }

    [Fact]
    public void An_agent_goes_round_a_new_building_and_takes_the_short_way_once_it_is_gone()
    {
        var agent = Walker(2, 10, to: new(18, 10));
        _game.Step(10);

        var wall = Box(8, 4, 9, 18);
        _game.Step();
        Assert.Equal(3, agent.activePath.Count);

        wall.Enabled = false;
        _game.Step(2);
        Assert.Equal([new Vector2(18, 10)], agent.activePath);
        Assert.Equal(["started", "started", "point", "point"], _heard);
    }

    [Fact]
    public void A_wall_within_one_stride_ends_the_walk_with_one_failure_and_the_next_goal_starts_clean()
    {
        var agent = Walker(2, 10, to: new(18, 10));
        // Subscribed after Walker's own handler, so "invalid" is logged before the new goal's
        // "started". The goal is set from within the failure, which must not end it too.
        agent.OnDestinationInvalid += () => agent.SetDestination(new(2, 15), Hear);

        // The wall is 0.1 away and 0.2 thick, less than the stride of 0.75, so a check of the
        // stride's end alone would miss it.
        Box(2.1f, -1, 2.3f, 21);
        _game.Step(1, LongFrame);
        Assert.Equal(["started", "False", "invalid", "started"], _heard);

        _game.Step(10, LongFrame);
        Assert.Equal(new Vector2(2, 15), agent.position);
    }

    [Theory]
    [InlineData(false, 11, false, 12.01)]
    [InlineData(true, 11.5, false, 12.01)]
    [InlineData(true, 11, false, 7.99)]
    [InlineData(true, 11, true, 7.99)]
    public void Only_a_character_that_aims_at_a_building_walks_into_it(bool isAiming, float aimX, bool restrict, float endX)
    {
        Box(8, 8, 12, 12);
        _game.Answer(null, "get_isAimDestination", isAiming);
        // Counts as aiming at the building if it matches the goal of (11, 10); 11.5 does not, and
        // Z is ignored. An aiming agent stops 0.01 before the wall it meets; the others are sent
        // to the free spot nearest the goal, 0.01 beyond the far wall.
        _game.Answer(null, "get_destination", new Vector3(aimX, 10, 5));
        var agent = Walker(2, 10, to: new(11, 10));
        agent.restrict = restrict;

        _game.StepUntil(() => !agent.hasPath);

        Assert.Equal(0, Vector2.Distance(new(endX, 10), agent.position), 0.001);
        Assert.Equal(["started", "True", "reached"], _heard.Where(what => what != "point"));
    }

    [Fact]
    public void A_new_goal_forgets_the_building_of_the_last_one()
    {
        Box(8, 8, 12, 12);
        _game.Answer(null, "get_isAimDestination", true);
        _game.Answer(null, "get_destination", new Vector3(11, 10, 0));
        var agent = Walker(2, 10, to: new(11, 10));

        // The getters still answer with the old aim inside the building, which must not stop the
        // walk to the far side.
        agent.SetDestination(new(18, 10));
        _game.StepUntil(() => !agent.hasPath);

        Assert.Equal(new Vector2(18, 10), agent.position);
    }

    [Theory]
    [InlineData(0.5, "True", "reached")]
    [InlineData(5, "False", "invalid")]
    public void An_agent_that_keeps_avoiding_gives_up_once(float way, string outcome, string notice)
    {
        // 1 percent makes 0.03 units a second, so in 3 seconds the agent gets almost nowhere and
        // the bystander, 0.2 away, stays within the avoid radius.
        _game.Answer(null, "get_moveSpeedFactor", 1f);
        WendrelAgent bystander = Walker(5, 5.2f), agent = Walker(5, 5, to: new(5 + way, 5));
        (agent.lookAheadDistance, agent.avoidRadius, bystander.avoidRadius) = (0.2f, 0.5f, 0.5f);

        _game.StepSeconds(2.9f);
        // The agent gives up between 2.9 and 3.1 seconds; half a unit from the goal then passes
        // for arrival, 5 units for failure.
        Assert.True(agent.hasPath);

        _game.StepSeconds(0.2f);
        Assert.Equal(["started", outcome, notice], _heard);
    }

    [Fact]
    public void A_restricted_agent_steps_out_from_under_a_building_even_while_it_stands()
    {
        WendrelAgent free = Walker(8.5f, 10), restricted = Walker(8.5f, 10);
        restricted.restrict = true;

        Box(8, 8, 12, 12);
        _game.Step();

        Assert.Equal(8.5f, free.position.X);
        // The nearest way out is the left wall at 8, less the margin of 0.01.
        Assert.Equal(7.99f, restricted.position.X, 0.001f);
    }

    [Theory]
    [InlineData(false, 9)]
    [InlineData(true, 7.99)]
    public void A_walk_that_fails_under_a_building_leaves_the_agent_there_unless_restricted(bool restrict, float endX)
    {
        var agent = Walker(2, 10, to: new(10, 10));
        agent.restrict = restrict;
        _game.StepUntil(() => agent.position.X >= 9);
        // The last step may have gone past 9, and the unrestricted agent is expected at exactly 9.
        agent.position = new(9, 10);

        Box(8, 8, 12, 12);
        _game.Step();

        Assert.Equal(["started", "False", "invalid"], _heard.Where(what => what != "point"));
        Assert.Equal(0, Vector2.Distance(new(endX, 10), agent.position), 0.001);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void While_buildings_land_on_the_walkers_every_goal_ends_once_and_on_valid_ground(bool isWhole, bool restrict)
    {
        var random = new RandomSource(7);
        var buildings = new Queue<WendrelObstacle>();
        var agents = Enumerable.Range(0, 20).Select(i => Walker(i + 0.5f, 10)).ToArray();
        // Goals under way, with the last frame by which the outcome must have come; the callback
        // removes the entry.
        var dueBy = new Dictionary<WendrelAgent, int>();
        var arrivals = 0;

        for (var frame = 0; frame < 2000; frame++)
        {
            if (frame % 5 == 0)
                Build(agents[random.Range(0, agents.Length)].position - random.Point(isWhole, 0, 1));
            foreach (var agent in agents.Where(agent => !dueBy.ContainsKey(agent)))
                SetOut(agent, random.Point(isWhole), frame + 200);

            _game.Step(1, random.Range(0.05f, LongFrame));
            _game.ClearCalls();
            // Fails on a goal that is overdue, and on an agent that has lost its path without
            // reporting an outcome.
            Assert.DoesNotContain(dueBy, walk => walk.Value < frame || !walk.Key.hasPath);
        }

        // Without this, a run in which nearly all goals failed would pass too.
        Assert.True(arrivals > 800, $"Only {arrivals} arrivals.");

        void Build(Vector2 near)
        {
            var place = isWhole ? Vector2.Round(near) : near;
            buildings.Enqueue(Obstacle([.. Shapes[random.Range(0, Shapes.Length)].Select(point => point + place)]));
            if (buildings.Count > 20)
                buildings.Dequeue().SceneObject.DestroyNow();
        }

        void SetOut(WendrelAgent agent, Vector2 goal, int deadline)
        {
            // A repeated goal changes nothing and drops its callback, so its deadline would not be
            // cleared.
            if (goal == agent.primeGoal)
                return;

            // The outcome may come within SetDestination, before a step has moved the agent off a
            // building that has just landed on it; later outcomes alone are held to valid ground.
            var hasLeft = false;
            _game.Answer(null, "get_isAimDestination", random.Range(0, 2) == 0);
            _game.Answer(null, "get_destination", new Vector3(goal, 0));
            (agent.restrict, dueBy[agent]) = (restrict, deadline);
            agent.SetDestination(goal, isReached =>
            {
                // Remove answers false if the entry is gone, which catches a second call. The
                // entry must therefore be made before SetDestination.
                Assert.True(dueBy.Remove(agent), "A second outcome.");
                Assert.True(!hasLeft || !restrict || _map.PointIsValid(agent.position), $"Left at {agent.position}.");
                arrivals += isReached ? 1 : 0;
            });
            hasLeft = true;
        }
    }

    private void Hear(bool isReached) => _heard.Add($"{isReached}");

    private WendrelAgent Walker(float x, float y, Vector2? to = null)
    {
        var role = _game.Spawn("Role");
        role.Transform.Position = new Vector3(x, y, 0);
        var agent = role.SceneObject.Add(new WendrelAgent { map = _map });
        agent.creature = role;
        // The events are subscribed before the goal is set, or its "started" would go unheard.
        agent.OnNavigationStarted += () => _heard.Add("started");
        agent.OnNavigationPointReached += _ => _heard.Add("point");
        agent.OnDestinationReached += () => _heard.Add("reached");
        agent.OnDestinationInvalid += () => _heard.Add("invalid");
        if (to is { } goal)
            Assert.True(agent.SetDestination(goal, Hear));
        return agent;
    }
}
