/*
 * Checks what a state does when it is left: whether a hidden character comes out, whether its work
 * ends or is kept, and what becomes of tool, place and skills. Each test sets up a StateRig from
 * situation words, then either calls Exit directly through CallsOf or enters and leaves the state,
 * and compares the calls in order as one text. The expected texts are built from constants that
 * contain one another, so an edit to Looks or Compares reaches many rows. Several tests also check
 * the state's info, thing, tool and next name afterwards.
 */
using Fernhollow.Host.Characters.States;

namespace Fernhollow.Host.Tests.Characters.States;

public class WorkExitTests
{
    /// <summary>
    /// Both to: questions are asked even when the first is answered yes, as the row with
    /// to:EXPLORE_OUT shows. Livestock stops at get_visible or goes on without them, and a pet asks
    /// nothing.
    /// </summary>
    private const string Looks = "get_visible to:EXPLORE_OUT to:STATIONED";
    private const string Hidden = $"{Looks} get_identity get_currThing";
    private const string Shows = "set_visible(True) RecalculateTemperature";
    private const string AsksOnTheWay = "to:SLEEP to:ENTER_DEFENCE* to:FELL in:WORK*";
    /// <summary>
    /// Differs from AsksOnTheWay in the third question: the MOVE rows set next=FELL and ask
    /// to:FELL, while the rows in FELL set no next= and the name stays empty.
    /// </summary>
    private const string AsksAtWork = "to:SLEEP to:ENTER_DEFENCE* to: in:WORK*";
    /// <summary>
    /// A MOVE gets as far as get_previousSMB here only when to:WORK* is answered yes and in:FELL
    /// no.
    /// </summary>
    private const string BreaksOff = $"{AsksOnTheWay} to:WORK* in:FELL get_previousSMB";
    private const string Compares = "get_currSMB get_rawID";
    private const string EndsSkills = "StopCastSkill(Raw) EndLearnSkill RemoveSelfWorkBuff";
    private const string Releases = $"{Compares} get_tool RemoveWorker(Role,True) {EndsSkills}";
    /// <summary>
    /// The False is the whole difference from Releases: it is expected where a state keeps the
    /// work, and True where the work ends.
    /// </summary>
    private const string Reserves = $"{Compares} get_tool RemoveWorker(Role,False) {EndsSkills}";

    // The work state stops after this part of the protocol.
    [Theory]
    [InlineData("inn", Looks)]
    [InlineData("inn hidden to:EXPLORE_OUT", Looks)]
    [InlineData("inn hidden to:STATIONED", Looks)]
    [InlineData("inn hidden invader", Hidden)]
    [InlineData("hidden", $"{Hidden} {Shows}")]
    [InlineData("inn gone hidden", $"{Hidden} {Shows}")]
    [InlineData("Building hidden", $"{Hidden} get_specialLogic {Shows}")]
    [InlineData("inn hidden", $"{Hidden} get_specialLogic get_uid ExitInn(u7) {Shows}")]
    [InlineData("kiosk hidden now=MOVE nowAt=Raw", $"{Hidden} get_specialLogic get_uid ExitTeaKiosk(u7) {Shows}")]
    [InlineData("inn hidden now=SLEEP sameThing", $"{Hidden} get_currSMB")]
    [InlineData("inn hidden inside now=SLEEP sameThing sameInfo", $"{Hidden} get_currSMB")]
    [InlineData("inn hidden outside now=BUILD sameThing sameInfo", $"{Hidden} get_currSMB {Shows}")]
    [InlineData("pet inn hidden", "")]
    [InlineData("livestock inn", "get_visible")]
    [InlineData("livestock inn hidden", "get_visible get_currThing set_visible(True)")]
    [InlineData("livestock inn hidden now=SLEEP sameThing", "get_visible get_currThing")]
    public void A_hidden_character_comes_out_when_it_leaves_its_thing(string situation, string calls)
    {
        using var rig = new StateRig("WORK", $"tool next=REST in:WORK* {situation}");

        Assert.Equal(calls, rig.CallsOf(() => rig.State.Exit(null, isNextSleep: false)));
        // This holds in each row, even for the pet, whose exit makes no call.
        Assert.Equal(("", null, null, null), (rig.State.nextSMBName, rig.State.info, rig.State.thing, rig.State.tool));
    }

    [Theory]
    [InlineData("", $"{Hidden} get_specialLogic get_uid ExitInn(u7) {Shows}")]
    [InlineData("livestock", "get_visible get_currThing set_visible(True)")]
    public void A_character_whose_next_work_has_no_thing_comes_out_of_its_current_one(string who, string calls)
    {
        using var rig = new StateRig("WORK", $"{who} inn hidden now=SLEEP sameThing");

        // The data passed in replaces the current state, so get_currSMB is not asked. With null,
        // the same now=SLEEP sameThing would leave the character hidden, as a row of the theory
        // above shows.
        Assert.Equal(calls, rig.CallsOf(() => rig.State.Exit(new SMBBase.SMBData(), isNextSleep: false)));
    }

    /// <summary>
    /// Work is kept only when war or SLEEP interrupts it and the previous state is not some other
    /// work. For example, MOVE with "to:WORK* war" asks get_previousSMB and get_isAtWar, finds
    /// FELL, makes it the previous state and calls RemoveWorker with False. With previous=MINE
    /// added, war is not asked about and the work is released with True. In FELL, to:ENTER_DEFENCE*
    /// releases the work even at war.
    /// </summary>
    [Theory]
    [InlineData("MOVE", "", $"{AsksOnTheWay} to:WORK*", null)]
    [InlineData("MOVE", "to:WORK* in:FELL war", $"{AsksOnTheWay} to:WORK* in:FELL", null)]
    [InlineData("MOVE", "to:WORK*", $"{BreaksOff} get_isAtWar {Releases}", null)]
    [InlineData("MOVE", "to:WORK* war previous=MINE", $"{BreaksOff} {Releases}", null)]
    [InlineData("MOVE", "to:WORK* war", $"{BreaksOff} get_isAtWar FindSMB(FELL) set_previousSMB(FELL) {Reserves}", "FELL")]
    [InlineData("MOVE", "to:WORK* to:SLEEP previous=FELL",
        $"{BreaksOff} get_isAtWar FindSMB(FELL) set_previousSMB(FELL) {Reserves}", "FELL")]
    [InlineData("MOVE", "to:ENTER_DEFENCE* previous=FELL", $"{AsksOnTheWay} get_previousSMB {Releases}", null)]
    [InlineData("MOVE", "to:ENTER_DEFENCE* previous=ENTER_DEFENCE",
        $"{AsksOnTheWay} get_previousSMB set_previousSMB(-) {Releases}", null)]
    [InlineData("MOVE", "to:ENTER_DEFENCE* to:FELL", $"{AsksOnTheWay} to:WORK*", null)]
    [InlineData("MOVE", "to:ENTER_DEFENCE* to:SLEEP", $"{AsksOnTheWay} to:WORK*", null)]
    [InlineData("FELL", "", $"{AsksAtWork} get_previousSMB get_isAtWar {Releases}", null)]
    [InlineData("FELL", "war previous=MINE", $"{AsksAtWork} get_previousSMB {Releases}", null)]
    [InlineData("FELL", "war to:ENTER_DEFENCE*", $"{AsksAtWork} get_previousSMB {Releases}", null)]
    [InlineData("FELL", "war previous=FELL",
        $"{AsksAtWork} get_previousSMB get_isAtWar set_previousSMB(FELL) {Reserves}", "FELL")]
    [InlineData("FELL", "to:SLEEP", $"{AsksAtWork} get_previousSMB get_isAtWar set_previousSMB(FELL) {Reserves}", "FELL")]
    public void Work_ends_unless_sleep_or_war_only_interrupt_it(string state, string situation, string calls, string? holder)
    {
        using var rig = new StateRig(
            state, $"Raw outside tool otherTool {(state == "MOVE" ? "next=FELL" : "in:WORK*")} {situation}");
        // Taken before the state is left, because leaving empties these fields unless the state is
        // itself the holder, as in the FELL rows that name one.
        var binding = (rig.State.info, rig.State.thing, rig.State.tool);
        rig.Enter();

        Assert.Equal($"get_currSMB {Looks} {calls}", rig.Leave());
        // Looks at all the states, so work left behind in the wrong one fails the test as well as
        // work that was lost.
        Assert.All(rig.States, other =>
            Assert.Equal(
                holder is not null && other == rig.Find(holder) ? binding : default, (other.info, other.thing, other.tool)));
        // The next name is emptied even in a state that keeps its own work.
        Assert.Equal("", rig.State.nextSMBName);
        // The line is logged only when the work passes from MOVE to another state, not when FELL
        // keeps what it has.
        Assert.Equal(state == "MOVE" && holder is not null, rig.Lines.Contains("##### SMB - SetThingFalse"));
    }

    /// <summary>
    /// Here isNextSleep alone, without war or to:SLEEP, makes the exit look for a state to keep the
    /// work. FindSMB(dance) finds none, so the previous state is cleared and the work is released
    /// with True. Only the end of the calls is compared.
    /// </summary>
    [Fact]
    public void Work_that_no_state_can_take_over_ends()
    {
        using var rig = new StateRig("MOVE", "Raw next=dance to:WORK* now=REST");

        Assert.EndsWith(
            $"FindSMB(dance) set_previousSMB(-) {Releases}", rig.CallsOf(() => rig.State.Exit(null, isNextSleep: true)));
    }

    /// <summary>
    /// With now=none the tool goes back unless there is both war and isWeapon, and a thing that is
    /// gone gets no RemoveWorker. With now=MOVE the work goes on when raw id, thing and info all
    /// agree; in the otherTool rows, then=MINE, nowAt=Raw or a missing sameInfo each brings
    /// RemoveWorker(Role,True).
    /// </summary>
    [Theory]
    [InlineData("now=none", "get_tool get_isAtWar get_isWeapon GiveBackTool RemoveWorker(Role,True)")]
    [InlineData("now=none isWeapon", "get_tool get_isAtWar get_isWeapon GiveBackTool RemoveWorker(Role,True)")]
    [InlineData("now=none war", "get_tool get_isAtWar get_isWeapon GiveBackTool RemoveWorker(Role,True)")]
    [InlineData("now=none war isWeapon", "get_tool get_isAtWar get_isWeapon RemoveWorker(Role,True)")]
    [InlineData("now=none gone", "get_tool get_isAtWar get_isWeapon GiveBackTool")]
    [InlineData("now=MOVE then=FELL sameThing sameInfo", "get_rawID get_rawID")]
    [InlineData("otherTool now=MOVE then=FELL sameThing", "get_rawID get_rawID get_tool RemoveWorker(Role,True)")]
    [InlineData("otherTool now=MOVE then=MINE sameThing sameInfo", "get_rawID get_rawID get_tool RemoveWorker(Role,True)")]
    [InlineData("otherTool now=MOVE then=FELL nowAt=Raw sameInfo", "get_rawID get_rawID get_tool RemoveWorker(Role,True)")]
    [InlineData("now=MOVE nowAt=Raw auto=own", "get_rawID get_rawID GetAutoGatherInfo(7)")]
    [InlineData("now=MOVE nowAt=Raw auto=next", "get_rawID GetAutoGatherInfo(7) get_rawID")]
    [InlineData("now=MOVE nowAt=Raw auto=next gone", "get_rawID GetAutoGatherInfo(7)")]
    [InlineData("otherTool now=MOVE nowAt=Building auto=own",
        "get_rawID get_rawID GetAutoGatherInfo(7) get_tool RemoveWorker(Role,True)")]
    public void Tool_and_place_are_given_up_unless_the_same_work_goes_on(string situation, string calls)
    {
        // previous=MINE settles at get_previousSMB that the work is not kept, so a get_isAtWar in
        // the expected calls belongs to the decision about the tool.
        using var rig = new StateRig("FELL", $"Raw outside tool in:WORK* previous=MINE {situation}");

        Assert.Equal(
            $"{Looks} {AsksAtWork} get_previousSMB get_currSMB {calls} {EndsSkills}",
            rig.CallsOf(() => rig.State.Exit(null, isNextSleep: false)));
    }

    // Like any destroyed object, a destroyed thing equals none, and so every other destroyed thing.
    [Theory]
    [InlineData("same", true, "")]
    [InlineData("same", false, "get_tool RemoveWorker(Role,True) ")]
    [InlineData("other", true, "get_tool RemoveWorker(Role,True) ")]
    [InlineData("gone", true, "")]
    public void The_scripts_can_say_what_the_next_work_is(string thing, bool sameInfo, string calls)
    {
        using var rig = new StateRig("FELL", "Raw outside in:WORK* previous=MINE");
        var next = new SMBBase.SMBData
        {
            thing = thing == "same" ? rig.State.thing : rig.Spawn("Raw"),
            info = sameInfo ? rig.State.info : null,
        };
        // The next thing is a second Raw, so only destroying both can make the two count as equal.
        // Without this step the row would expect the RemoveWorker that "other" does.
        if (thing == "gone")
            Array.ForEach([next.thing!, rig.State.thing!], gone => gone.SceneObject.DestroyNow());

        Assert.Equal($"{Looks} {AsksAtWork} get_previousSMB {calls}{EndsSkills}", rig.CallsOf(() => rig.State.Exit(next, false)));
    }

    /// <summary>
    /// GoTo moves the animator while the script's current state stays the one being left, so the
    /// exit ends after get_currSMB, before anything is released or emptied.
    /// </summary>
    [Fact]
    public void A_state_that_the_script_still_counts_as_current_keeps_its_work()
    {
        using var rig = new StateRig("FELL", "Raw next=REST");
        rig.Enter();

        Assert.Equal("get_currSMB SetPlayDirt", rig.CallsOf(() => rig.Animator.GoTo(SMBName.EXPLORE)));
        Assert.NotNull(rig.State.thing);
        Assert.Equal(SMBName.REST, rig.State.nextSMBName);
    }
}
