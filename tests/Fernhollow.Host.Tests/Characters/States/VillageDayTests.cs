/*
 * Runs the states with a script that follows them, where StateRig only records what they ask for.
 * Send passes the script a TransitionTo, the script and the states then lead the villager on over
 * the following frames, and the tests read the result from the script's own properties and fields.
 * Villager and tree are set up anew for each case.
 */
using Fernhollow.Engine.Animation;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Scripting;
using Fernhollow.Host.Characters.States;
using static Fernhollow.Host.ScriptHost.ScriptComponentAdapter;

namespace Fernhollow.Host.Tests.Characters.States;

/// <summary>The states together with a script that really takes its decisions by them.</summary>
public sealed class VillageDayTests : IDisposable
{
    private readonly ScriptedGame _game = new();
    private readonly Adaptor _villager, _tree;
    private readonly Armature _armature;

    public VillageDayTests()
    {
        var body = new SceneObject("Villager");
        _armature = new CharacterKit().Equip(body).Armature;
        _villager = _game.Attach(body, "Living.Role");
        _tree = _game.Spawn("Raw");
        // The tree's working place is at 3, so a villager sent to 1 has to run on before it can
        // fell.
        _game.Answer(_tree, "GetRolePos", new Vector3(3, 0, 0));
    }

    private SMBBase State => Get<SMBBase>("currSMB");

    /// <summary>
    /// A script error fails the test here, even if all of its assertions held.
    /// </summary>
    public void Dispose() => _game.DisposeExpectingNoErrors();

    [Theory]
    [InlineData(SMBName.REST, true)]
    [InlineData(SMBName.SLEEP, false)]
    public void A_villager_runs_on_to_its_tree_and_fells_it_until_it_rests_or_sleeps(string afterwards, bool releasesPlace)
    {
        Send(x: 1, SMBName.FELL, _tree, _game.New("WorkInfo"));
        Assert.Equal(("run", 0), (_armature.ClipName, WorkedFrames()));

        _game.StepUntil(() => State is SMBFell);
        _game.Step(10);
        Assert.Equal(("fell", 3, true), (_armature.ClipName, _villager.Transform.Position.X, Get<bool>("visible")));
        // The range leaves a frame either way for the change from running to felling.
        Assert.InRange(WorkedFrames(), 9, 11);
        Assert.Empty(_game.CallsTo("RemoveWorker"));

        Send(x: 3, afterwards);
        // The second argument tells whether the place is given up. It is on going to rest, while a
        // sleeper keeps it, and its previous state still holds the tree.
        Assert.Equal([_villager, releasesPlace], Assert.Single(_game.CallsTo("RemoveWorker")).Arguments);
        Assert.Equal(releasesPlace ? null : _tree, Get<SMBBase?>("previousSMB")?.thing);
    }

    [Fact]
    public void A_villager_is_out_of_sight_while_it_is_at_the_inn()
    {
        var inn = _game.Spawn("Building");
        _game.Answer(inn, "get_specialLogic", 15);
        _game.Answer(inn, "get_uid", "inn");

        Send(x: 2, SMBName.RELAX, inn);
        _game.StepUntil(() => State is SMBRelax);
        Assert.False(Get<bool>("visible"));

        Send(x: 0, SMBName.REST);
        // No frame passes in between: leaving the inn shows the villager within the transition
        // itself.
        Assert.True(Get<bool>("visible"));
        Assert.Equal(["EnterInn", "ExitInn(inn)"], _game.Trace);
    }

    [Fact]
    public void An_attack_that_is_entered_again_still_strikes()
    {
        var blows = 0;
        Send(x: 0, SMBName.ATTACK);
        Send(x: 0, SMBName.ATTACK);
        ((SMBAttack)State).attackCallback = () => blows++;

        _game.StepSeconds(3);

        Assert.Equal(3, blows);
    }

    private T Get<T>(string property) => (T)_game.Scripts.Invoke(_villager, "get_" + property)!;

    private int WorkedFrames() => (int)_game.Scripts.GetField(_villager, "workedFrames")!;

    /// <summary>
    /// The script takes info before thing, the other way round from the parameters here.
    /// </summary>
    private void Send(float x, string state, Adaptor? thing = null, ScriptObject? info = null) =>
        _game.Scripts.Invoke(_villager, "TransitionTo", new Vector3(x, 0, 0), state, info, thing, 0, false);
}
