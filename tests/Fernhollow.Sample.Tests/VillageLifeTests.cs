/*
 * Follows villagers, the dog and raiders through days, nights and raids, and checks the states
 * they pass through and the ways they take. Characters are script objects reached through dynamic,
 * so a misspelt member shows only when the test runs. Most tests step the game until a state
 * occurs, then look at the body, the ground or the thing it works on. Setting the clock by hand
 * brings on night or morning without waiting.
 */
using BehaviourTree;
using Fernhollow.Engine.Animation;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Scripting;
using Fernhollow.Host.Characters.States;
using Fernhollow.Host.ScriptHost;
using Fernhollow.Host.World.Navigation;
using static Fernhollow.Testing.Startup.VillageGame;

namespace Fernhollow.Sample.Tests;

public sealed class VillageLifeTests : IDisposable
{
    private readonly VillageGame _game = new();

    public void Dispose() => _game.DisposeExpectingNoErrors();

    [Fact]
    public void Between_ordinary_days_and_a_raid_all_thirty_states_occur()
    {
        // The names come from the constants of SMBName, so a state added there makes the count
        // below fail until the test is looked at again.
        var unseen = typeof(SMBName).GetFields().Select(field => (string)field.GetRawConstantValue()!).ToHashSet();
        Assert.Equal(30, unseen.Count);
        _game.Village.Raid.Start();

        // The limit of five days ends the loop when a state does not occur, and the assertion at
        // the end then names what is missing.
        while (unseen.Count > 0 && _game.Village.Clock.Day.value < 5)
        {
            _game.Step(10, frameTime: 0.05f);
            foreach (var animator in Stage.Current.FindAll<Animator>())
                unseen.RemoveWhere(state => animator.IsIn(Animator.Hash(state)));

            // The work layer never leaves its one state; that the host runs it shows in the shifts it counts down.
            if (All("Role").Any(HasWorkedAShift))
                unseen.Remove(SMBName.WORK);
        }

        Assert.Empty(unseen);
    }

    [Fact]
    public void A_woodcutter_fells_a_tree_walks_into_the_inn_comes_out_and_goes_to_bed()
    {
        var bao = Villager("Bao");

        _game.StepUntil(() => bao.currSMB is SMBFell);
        var tree = bao.currThing.instance;
        Assert.Equal("fell", bao.armatureComponent.ClipName);
        // A point just above the foot of the tree is blocked while it stands and free once it is
        // spent.
        Assert.False(Ground.PointIsValid(Flat(tree.position) + new Vector2(0, 0.2f)));
        _game.StepUntil(() => tree.IsSpent);
        Assert.True(Ground.PointIsValid(Flat(tree.position) + new Vector2(0, 0.2f)));

        _game.StepUntil(() => bao.currSMB is SMBRelax);
        // Inside the inn he has arrived but is not drawn; he is visible again when he comes out.
        Assert.True(bao.isAimDestination);
        Assert.False(bao.visible);
        _game.StepUntil(() => bao.visible);

        _game.StepUntil(() => bao.currSMB is SMBSleep, withinSeconds: 200);
        Assert.True(_game.Village.Clock.IsNight);
    }

    [Fact]
    public void Work_that_the_night_broke_off_is_taken_up_again_in_the_morning()
    {
        var tian = Villager("Tian");
        _game.StepUntil(() => tian.currSMB is SMBFarm);
        var field = tian.currThing;

        _game.Village.Clock.TimeOfDay.value = 2100;
        _game.StepUntil(() => tian.currSMB is SMBSleep);
        _game.Village.Clock.TimeOfDay.value = 600;
        _game.StepUntil(() => tian.currSMB is SMBMove);

        // He is still walking here: the move carries the state that is to follow it, and the field
        // is the very one he left.
        Assert.Equal(SMBName.FARM, tian.currSMB.nextSMBName);
        Assert.Same(field, tian.currThing);
    }

    [Fact]
    public void A_runner_goes_round_a_building_that_is_put_across_its_way()
    {
        // A raider outside a raid has no will of its own.
        var runner = Static("Role", "Make", (object)Enumerable.Last(_game.Config.People), new Vector3(-8, -1, 0))!;
        var goal = new Vector3(8, -1, 0);
        runner.RunTo(goal, SMBName.REST);
        WendrelAgent agent = ((SceneObject)runner.SceneObject).GetComponent<WendrelAgent>()!;
        // One point in the path means the straight way is open, so the cottage set down next
        // really does cut across it.
        Assert.Single(agent.activePath);

        Static("Place", "Make", (object)_game.Config.KindOf("cottage"), new Vector3(0, -1.5f, 0))!.Settle();
        _game.StepUntil(() =>
        {
            Assert.True(Ground.PointIsValid(agent.position));
            return !agent.hasPath;
        });

        Assert.Equal(goal, (Vector3)runner.position);
    }

    [Fact]
    public void A_runner_takes_the_short_way_again_once_the_tree_in_it_is_felled()
    {
        var (west, east) = (new Vector3(-2, -1, 0), new Vector3(2, -1, 0));
        var runner = Static("Role", "Make", (object)Enumerable.Last(_game.Config.People), west)!;
        var tree = Static("Place", "Make", (object)_game.Config.KindOf("oak"), new Vector3(0, -1.2f, 0))!;
        tree.Settle();

        // The tree forces a swerve of at least 0.15, but one of more than 1 would be a needless
        // detour.
        Assert.InRange(WidestSwerveOnTheWayTo(east), 0.15f, 1);
        // Ending the shift fells the tree, so the way back must run straight along y = -1.
        tree.FinishShift(null);
        Assert.Equal(0, WidestSwerveOnTheWayTo(west), 0.001f);

        float WidestSwerveOnTheWayTo(Vector3 goal)
        {
            var widest = 0f;
            // Measures before each step until the runner stops. Start and goal share one y, so the
            // distance from the goal's y is the swerve.
            for (runner.RunTo(goal, SMBName.REST); runner.isMoving; _game.Step())
                widest = Math.Max(widest, Math.Abs((float)runner.position.Y - goal.Y));
            Assert.Equal(goal, (Vector3)runner.position);
            return widest;
        }
    }

    [Fact]
    public void A_raid_at_night_wakes_the_dog_and_a_wrecked_shelter_turns_its_lodgers_out()
    {
        var (dog, tian) = (All("Dog").Single(), Villager("Tian"));
        _game.Village.Clock.TimeOfDay.value = 2100;
        _game.StepUntil(() => dog.currSMB is SMBSleep);
        var scripts = Singleton.hotFixMgr;
        // The wound makes the health bar appear, so that the checks below can see it hide and
        // return together with him.
        scripts.Invoke((ScriptObject)tian, "HpChange", -10f, scripts.GetConst("HP_CHANGE", "ENEMY"), false);
        var bar = ((Transform)tian.Transform).Find("Overhead/Health")!.SceneObject;

        _game.Village.Raid.Start();
        _game.StepUntil(() => dog.currSMB is SMBBark, withinSeconds: 6);
        _game.StepUntil(() => tian.currSMB is SMBEnterDefence);
        Assert.Equal((false, false), ((bool)tian.visible, bar.IsActive));

        var shelter = tian.currThing.instance;
        shelter.DurableChange(-1000f, true);
        // No frame is stepped in between: he has to be turned out within the call that wrecks the
        // shelter.
        Assert.Equal((true, true), ((bool)tian.visible, bar.IsActive));
        Assert.NotSame(shelter, tian.currThing.instance);
    }

    private Wendrel2D Ground => _game.Village.Ground;

    private static Vector2 Flat(Vector3 point) => point.AsVector2();

    /// <summary>
    /// True once the shift's remaining minutes have dropped below its full length. A villager
    /// without a rule, or whose first child is another kind of node, gives false.
    /// </summary>
    private static bool HasWorkedAShift(dynamic villager) =>
        ((Root?)villager.constitutionRule)?.Children()[0] is WaitGameTime shift
        && shift.GetRemainingGameMinutes() < shift.gameMinutes;

    private static dynamic Villager(string name) => All("Role").Single(role => role.SceneObject.Name == name);
}
