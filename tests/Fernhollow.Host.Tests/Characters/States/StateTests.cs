/*
 * Checks the character states one at a time: the clip each plays, when its steady updates begin,
 * what it decides in them and what it cleans up on leaving. Each test builds a StateRig from a
 * state name and a situation in words, moves it with Enter, Frame and Leave, and compares the
 * script calls as text, so the order of the calls counts too. The script's answers are canned,
 * which means that a requested TransitionTo is recorded but changes nothing.
 */
using Fernhollow.Engine.Animation;
using Fernhollow.Host.Characters.States;
using BT = BehaviourTree.BT;

namespace Fernhollow.Host.Tests.Characters.States;

public class StateTests
{
    /// <summary>
    /// The calls that recur in the expected texts. GoesOn starts the next work from the character's
    /// own place at x=0 and passes on info and thing, while Rests gives no place, info or thing.
    /// </summary>
    private const string Follows = "UpdateFacing UpdateOrderInlayer UpdateColliderZ";
    private const string GoesOn = "get_footTrans TransitionTo(x=0,FELL,WorkInfo,Raw,0,False)";
    private const string Rests = "TransitionTo(nowhere,REST,-,-,0,False)";
    private const string Measures = "get_isFindPathFailed get_aimTrans GetRolePos(Role) GetPosSpotRadius(Role) get_position";

    /// <summary>
    /// Clips are written as the arguments of SetAnimation: name, play count and speed. A null
    /// onEntry means that entering plays nothing, and a missing onReplay that the replay repeats
    /// the entry. Several states in one case each get their own rig. The BUILD cases show that
    /// ploughing takes both a Building and the id 2008, since a Raw with that id is built. The last
    /// ATTACK case shows that a pet's clip does not depend on the tool.
    /// </summary>
    [Theory]
    [InlineData("FELL", "", "fell,-1,NaN")]
    [InlineData("FARM", "", "plough,-1,NaN")]
    [InlineData("MINE", "", "mine,-1,NaN")]
    [InlineData("FISH SALT SERICULTURE", "", "collect,-1,NaN")]
    [InlineData("ENTER_DEFENCE", "", "idle,-1,NaN")]
    [InlineData("REST RESEARCH RESEARCH_SUB STUDY TEACH", "", "idle,1,NaN")]
    [InlineData("COLLECT CUT_GRASS GATHER GATHER_HERBS MINE_EARTH", "", "collect1,1,NaN")]
    [InlineData("SLEEP", "", "sleep,-1,NaN")]
    [InlineData("DIE", "", "die,1,NaN")]
    [InlineData("MOVE", "", "run,-1,1.5")]
    [InlineData("MOVE", "isFindPathFailed", null, "run,-1,1.5")]
    [InlineData("WALK", "", "walk,-1,1.5")]
    [InlineData("ROLL", "", "翻转1,1,NaN", "walk,1,NaN")]
    [InlineData("BARK", "", "吠叫1,1,NaN", "walk,1,NaN")]
    [InlineData("EXPLORE EXPLORE_OUT RELAX STATIONED WORK", "", null, ",-1,NaN")]
    [InlineData("BUILD", "Building id=2008", "plough,-1,1.5")]
    [InlineData("BUILD", "Building id=2009", "build,-1,1.5")]
    [InlineData("BUILD", "Raw id=2008", "build,-1,1.5")]
    [InlineData("ATTACK", "", "attack,-1,0.5")]
    [InlineData("ATTACK", "tool atkType=2", "attack_blade,-1,0.5")]
    [InlineData("ATTACK", "tool atkType=3", "attack_lance,-1,0.5")]
    [InlineData("ATTACK", "tool atkType=4", "attack_arrow,-1,0.5")]
    [InlineData("ATTACK", "pet tool atkType=3", "attack,-1,0.5")]
    public void Each_state_plays_its_clip_on_entry_and_on_a_replay(
        string states, string situation, string? onEntry, string? onReplay = null)
    {
        foreach (var state in states.Split(' '))
        {
            using var rig = new StateRig(state, situation);

            rig.Enter();
            // Called directly and not through CallsOf, which would clear the play recorded on
            // entry.
            rig.State.ResetAnimation();

            Assert.Equal(new[] { onEntry, onReplay ?? onEntry }.OfType<string>(), Plays(rig));
        }
    }

    [Fact]
    public void States_without_a_character_do_nothing()
    {
        using var rig = new StateRig("WORK");
        rig.Character.DestroyNow();

        // The count guards the loop below: a state dropped from the animator would otherwise go
        // unchecked without notice.
        Assert.Equal(30, rig.States.DistinctBy(state => state.name).Count());
        // Only the WORK state was ever bound in this rig, so the states visited here have had no
        // Init. CallsOf also fails if one of them logs an error.
        Assert.All(rig.States.Where(state => state is not SMBWork), state => Assert.Empty(rig.CallsOf(() =>
        {
            rig.Animator.GoTo(state.name);
            rig.Step(3);
            state.ResetAnimation();
            state.Exit(null, isNextSleep: true);
        })));
    }

    [Fact]
    public void Steady_frames_begin_with_the_second_update_that_the_script_accepts_outside_a_transition()
    {
        using var rig = new StateRig("REST");
        // The animator is moved directly because Enter would make the script accept the state at
        // once.
        rig.Animator.GoTo(SMBName.EXPLORE);
        // The transition lasts two and a half frames, so it is over by the fourth step. All four
        // updates ask the script and get no, and such refused updates don't count towards the
        // steady ones.
        rig.Animator.GoTo(SMBName.REST, seconds: 2.5f * TestGame.FrameTime);
        Assert.Equal("in:REST in:REST in:REST in:REST", rig.CallsOf(() => rig.Step(4)));

        rig.Arrange("in:REST");

        // The first accepted update only opens the steady phase, and the work begins with the
        // second. This is why other tests take one step after Enter before they read a frame.
        Assert.Equal(["", "UpdatePettyAction", "UpdatePettyAction"], new[] { rig.Frame(), rig.Frame(), rig.Frame() });
    }

    /// <summary>
    /// Init clears the work, with nextSMBName going to an empty text and not to null, but
    /// m_isDestory outlives it. The first steady frame then destroys the character before any
    /// decision on where to go.
    /// </summary>
    [Fact]
    public void Binding_anew_empties_the_work_but_leaves_the_character_doomed()
    {
        using var rig = new StateRig("MOVE", "Raw inside tool next=FELL");
        var state = rig.State;
        state.m_isDestory = true;

        state.Init(rig.Character);
        Assert.Equal(("", null, null, null), (state.nextSMBName, state.info, state.thing, state.tool));

        rig.Enter();
        rig.Step();
        Assert.Equal("get_isMoving", rig.Frame());
        Assert.True(rig.Character.IsDestroyed);
    }

    /// <summary>
    /// The character stands at 0, and "spot" is where it should work. The limits differ: MOVE
    /// counts a distance of 2 as arrived at a radius of 2, whereas WALK arrives at 0.2999 but not
    /// at 0.3. Beyond the limit MOVE sets out again for x=2 and WALK rests. A character that is
    /// still moving takes no decision.
    /// </summary>
    [Theory]
    [InlineData("MOVE WALK", "isMoving", Follows)]
    [InlineData("MOVE WALK", "spot=9", $"to:WORK* {GoesOn}")]
    [InlineData("MOVE WALK", "to:WORK* spot=9 pet", $"to:WORK* {GoesOn}")]
    [InlineData("MOVE WALK", "to:WORK* spot=9 gone", $"to:WORK* {GoesOn}")]
    [InlineData("MOVE", "to:WORK* isFindPathFailed", $"to:WORK* get_isFindPathFailed {Rests}")]
    [InlineData("MOVE", "to:WORK* spot=9 aim", $"to:WORK* get_isFindPathFailed get_aimTrans {GoesOn}")]
    [InlineData("MOVE", "to:WORK* spot=2 radius=2", $"to:WORK* {Measures} {GoesOn}")]
    [InlineData("MOVE", "to:WORK* spot=2 radius=1.9",
        $"to:WORK* {Measures} UpdateOrderInlayer TransitionTo(x=2,FELL,WorkInfo,Raw,0,False)")]
    [InlineData("WALK", "to:WORK* spot=0.2999", $"to:WORK* GetRolePos(Role) get_position {GoesOn}")]
    [InlineData("WALK", "to:WORK* spot=0.3", $"to:WORK* GetRolePos(Role) get_position {Rests}")]
    public void A_character_on_its_way_decides_on_every_frame(string states, string situation, string calls)
    {
        foreach (var state in states.Split(' '))
        {
            using var rig = new StateRig(state, $"Raw outside next=FELL {situation}");
            rig.Enter();
            rig.Step();

            // Two frames are compared because the recorded TransitionTo leads nowhere, so the
            // state has to reach the same decision again.
            Assert.All([rig.Frame(), rig.Frame()], frame => Assert.Equal($"get_isMoving {calls}", frame));
        }
    }

    [Theory]
    [InlineData("", " ShowCircle(False)", " ShowCircle(True)")]
    [InlineData("pet", "", "")]
    public void A_sleeper_shows_its_text_and_a_villager_hides_its_circle(string who, string asleep, string awake)
    {
        using var rig = new StateRig("SLEEP", who);

        // Only the end is compared, as entering makes other calls first.
        Assert.EndsWith($"SetAnimation(sleep,-1,NaN) SetSleepText(True){asleep}", rig.Enter());
        Assert.Equal($"SetAnimation(sleep,-1,NaN) SetSleepText(True){asleep}", rig.CallsOf(rig.State.ResetAnimation));
        Assert.EndsWith($"SetSleepText(False){awake}", rig.Leave());
    }

    /// <summary>
    /// When the clip ends, the character is either destroyed or merely hidden, depending on
    /// isDestroyWhenDie. One that leaves the state before that must be spared, so the end of the
    /// clip may no longer call anything.
    /// </summary>
    [Theory]
    [InlineData("isDestroyWhenDie", false, "get_armatureComponent get_isDestroyWhenDie", true)]
    [InlineData("", false, "get_armatureComponent get_isDestroyWhenDie set_visible(False)", false)]
    [InlineData("isDestroyWhenDie", true, "", false)]
    public void The_end_of_the_death_clip_removes_who_is_still_dying(
        string situation, bool recovers, string calls, bool isDestroyed)
    {
        using var rig = new StateRig("DIE", situation);
        rig.Enter();
        if (recovers)
            rig.Leave();

        Assert.Equal(calls, rig.CallsOf(() => rig.StepSeconds(1)).Replace("in:DIE", "").Trim());
        Assert.Equal(isDestroyed, rig.Character.IsDestroyed);
    }

    [Theory]
    [InlineData("", "cici")]
    [InlineData("pet", "")]
    public void A_villager_at_work_ticks_constitution_and_then_intellect(string who, string expected)
    {
        using var rig = new StateRig("WORK", $"{who} in:WORK");
        var ticks = "";
        rig.Answer(rig.Character, "get_constitutionRule", BT.Root().OpenBranch(BT.Call(() => ticks += "c")));
        rig.Answer(rig.Character, "get_intellectRule", BT.Root().OpenBranch(BT.Call(() => ticks += "i")));

        // Three frames give two rounds of ticks, since the first accepted update isn't steady yet.
        rig.Step(3);

        Assert.Equal(expected, ticks);
    }

    [Fact]
    public void A_gatherer_varies_its_clip_after_six_plays_and_then_after_every_five_whatever_the_replays()
    {
        using var rig = new StateRig("GATHER");
        rig.Enter();
        rig.StepSeconds(2);
        rig.State.ResetAnimation();
        rig.StepUntil(() => Plays(rig).Length == 15);
        // The digit after "collect" tells the variant. The seven 1s at the start are six counted
        // plays and the one replay asked for by ResetAnimation, which does not count. After that
        // comes a 2 after every five.
        Assert.Equal("111111121111121", string.Concat(Plays(rig).Select(play => play["collect".Length])));

        rig.Leave();
        Assert.Empty(rig.CallsOf(() => rig.StepSeconds(2)));
    }

    [Fact]
    public void An_attacker_strikes_once_an_interval_until_it_leaves_the_state()
    {
        using var rig = new StateRig("ATTACK");
        var (attack, heard) = ((SMBAttack)rig.State, "");
        rig.Enter();
        (attack.attackCallback, attack.aniCompleteCallback) = (() => heard += "hit ", () => heard += "end ");

        // The rig answers an interval of 1.6 seconds, so this is 3.7 seconds: two full intervals
        // and part of a third.
        rig.StepSeconds(2 * 1.6f + 0.5f);
        Assert.Equal("hit end hit end ", heard);
        Assert.Equal("UpdateFacing", rig.Frame());

        rig.Leave();
        Assert.Equal((null, null), (attack.attackCallback, attack.aniCompleteCallback));
        (attack.attackCallback, attack.aniCompleteCallback) = (() => heard = "", () => heard = "");
        rig.StepSeconds(2);
        Assert.NotEmpty(heard);
    }

    [Fact]
    public void An_attacker_without_the_clip_plays_nothing()
    {
        using var rig = new StateRig("ATTACK");
        // This armature has not been equipped and lacks the attack clip. The state is entered
        // through the animator because Enter would fail on the error that is expected here.
        rig.Answer(rig.Character, "get_armatureComponent", rig.Spawn("Thing").SceneObject.AddComponent<Armature>());

        rig.Animator.GoTo(SMBName.ATTACK);

        Assert.Single(rig.Errors);
        Assert.Empty(Plays(rig));
    }

    /// <summary>
    /// The first clip leads to the second, during which ROLL also runs to the place given by
    /// SetPos. At its end the character is told to stop, but the third clip waits until it no
    /// longer moves. After the third it goes to REST from where it stands.
    /// </summary>
    [Theory]
    [InlineData("ROLL", "翻转", "SetDestination(x=-3,-) ", "")]
    [InlineData("BARK", "吠叫", "", "ResetEffect ")]
    public void A_trick_runs_through_three_clips_and_stands_still_for_the_last(
        string state, string clip, string runs, string clears)
    {
        using var rig = new StateRig(state, "pet");
        const string Stops = "get_armatureComponent get_position SetDestination(x=0,-) get_isMoving";
        // SetPos must come before Enter, and it turns the character at once: -3 lies to the left
        // of 0.
        if (runs != "")
            Assert.Equal(
                "get_position SetFacing(LEFT)", rig.CallsOf(() => ((TrickState)rig.State).SetPos(new Vector3(-3, 0, 0))));
        Assert.EndsWith($"SendSMB UpdateFacing SetAnimation({clip}1,1,NaN)", rig.Enter());

        Assert.Equal($"get_armatureComponent {runs}SetAnimation({clip}2,1,NaN) get_isMoving", FrameAfterClip());
        rig.Arrange("isMoving");
        Assert.Equal($"{Stops} get_isMoving {Follows}", FrameAfterClip());
        rig.Answer(null, "get_isMoving", false);
        Assert.Equal($"{Stops} SetAnimation({clip}3,1,NaN) get_isMoving", rig.Frame());
        Assert.Equal(
            $"get_armatureComponent {clears}get_footTrans TransitionTo(x=0,REST,-,-,0,False) get_isMoving", FrameAfterClip());

        string FrameAfterClip()
        {
            // Stops at the finished clip, so that the frame returned holds only the reaction to
            // its end.
            rig.StepUntil(() => rig.Armature.HasFinished);
            return rig.Frame();
        }
    }

    /// <summary>
    /// The clips played since the calls were last cleared, which Enter, Leave, Frame and CallsOf
    /// all do.
    /// </summary>
    private static string[] Plays(StateRig rig) =>
        [.. rig.CallsTo("SetAnimation").Select(call => string.Join(',', call.Arguments))];
}
