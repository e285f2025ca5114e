/*
 * Checks which calls a character state makes when it is entered, and in what order. The theory
 * builds a StateRig from a state name and a string of situation words, enters the state, and
 * compares the recorded calls, joined by spaces, with the expected text. The constants hold runs
 * of calls that several rows share, so a change to one moves the expectation of each of them.
 */
using Fernhollow.Host.Characters.States;

namespace Fernhollow.Host.Tests.Characters.States;

public class WorkEntryTests
{
    /// <summary>
    /// Opens each expected text except for invader, pet and livestock, which stop at get_identity,
    /// and for WORK, which expects no call at all.
    /// </summary>
    private const string Skills = "get_identity CastSkill BeginLearnSkill";
    private const string Feet = "in:WORK* get_footTrans get_footTrans";
    /// <summary>
    /// MOVE rows put this after SendSMB; WALK rows send nothing and do not ask about the path.
    /// </summary>
    private const string Runs = "get_isFindPathFailed UpdateFacing SetAnimation(run,-1,1.5)";
    private const string Walks = "UpdateFacing SetAnimation(walk,-1,1.5)";

    [Theory]
    [InlineData("RELAX", "", $"{Skills} SendSMB")]
    [InlineData("RELAX", "inn gone", $"{Skills} SendSMB")]
    [InlineData("RELAX", "inn outside", $"{Skills} in:WORK* get_specialLogic EnterInn set_visible(False) SendSMB")]
    [InlineData("RELAX", "kiosk", $"{Skills} in:WORK* get_specialLogic EnterTeaKiosk set_visible(False) SendSMB")]
    [InlineData("RELAX", "Building", $"{Skills} in:WORK* get_specialLogic set_visible(False) SendSMB")]
    [InlineData("MOVE", "inn", $"{Skills} in:WORK* SendSMB {Runs}")]
    [InlineData("WALK", "inn", $"{Skills} in:WORK* {Walks}")]
    [InlineData("RELAX", "in:WORK* inn outside x=-1", $"{Skills} {Feet} SetFacing(LEFT) SendSMB")]
    [InlineData("RELAX", "in:WORK* Raw inside x=1", $"{Skills} {Feet} SetFacing(RIGHT) set_visible(False) SendSMB")]
    [InlineData("RELAX", "in:WORK* inn", $"{Skills} {Feet} get_specialLogic EnterInn set_visible(False) SendSMB")]
    [InlineData("RELAX", "invader in:WORK* inn x=1", "get_identity SendSMB")]
    [InlineData("RELAX", "pet inn", "get_identity SendSMB")]
    [InlineData("RELAX", "livestock", "get_identity SendSMB")]
    [InlineData("RELAX", "livestock inn", "get_identity set_visible(False) SendSMB")]
    [InlineData("MOVE", "livestock inn", $"get_identity SendSMB {Runs}")]
    [InlineData("WALK", "livestock inn", $"get_identity {Walks}")]
    [InlineData("WORK", "in:WORK* inn", "")]
    public void Entering_a_state_makes_these_calls(string state, string situation, string calls)
    {
        using var rig = new StateRig(state, situation);

        Assert.Equal(calls, rig.Enter());
    }

    [Fact]
    public void An_error_in_the_protocol_ends_the_notice_before_the_clip()
    {
        using var rig = new StateRig("FELL");
        rig.AnswerWith(rig.Character, "CastSkill", _ => throw new InvalidOperationException("no mana"));

        rig.Animator.GoTo(SMBName.FELL);

        Assert.Contains("no mana", Assert.Single(rig.Errors));
        // The call that threw is the last one recorded, so BeginLearnSkill, which follows it in
        // Skills, is not reached.
        Assert.Equal(["CastSkill"], rig.Trace);
    }
}
