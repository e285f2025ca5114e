/*
 * Checks what one blow of the Attack task does to characters, buildings and target lists. A
 * Battlefield builds the attacker at the origin and aims him at the victim; the test strikes
 * through AttackAction or AttackDamage and compares the script calls left in Trace, in their
 * order. Unless a row says otherwise, the numbers rest on the usual fighter: attack 50, accuracy 1
 * and health 100. The field is made anew for each test and disposed after it.
 */
using Fernhollow.Engine.Scenes;
using Fernhollow.Host.Characters;
using Fernhollow.Host.Characters.AI.Combat;
using Fernhollow.Host.ScriptHost;
using static Fernhollow.Host.ScriptHost.ScriptComponentAdapter;
using static Fernhollow.Host.Tests.Characters.AI.Battlefield;

namespace Fernhollow.Host.Tests.Characters.AI;

public sealed class AttackTests : IDisposable
{
    /// <summary>
    /// A constant, because the attributes below can only hold constant strings. Its last argument
    /// tells a hit from a miss, which is reported with False.
    /// </summary>
    private const string Hit = "SendCG_AttackActionCToC(HotFix.Role, HotFix.Role, True)";

    private readonly Battlefield _field = new();

    /// <summary>
    /// Looked up in the script data centre on every use, so a test sees the list as the blow has
    /// left it.
    /// </summary>
    private List<Adaptor> Wounded => (List<Adaptor>)_field.Scripts.GetField(Singleton.dataCenter, "woundedVillagers")!;

    public void Dispose() => _field.Dispose();

    /// <summary>
    /// Attack 50 less defence 10 takes 40 of 100, so the villager is listed as wounded and stays a
    /// target. At health 50 the blow leaves nothing, and he is on neither list. An invader is not
    /// entered among the wounded even when he survives, and a victim already at 0 draws no call at
    /// all but still leaves the targets.
    /// </summary>
    [Theory]
    [InlineData(ROLE_IDENTITY.VILLAGER, 100, 10,
        $"{Hit} ClothesAbradeAtWar HpChange(-40, 3, True) ToolAbradeAtWar CombatantCheck", true, true)]
    [InlineData(ROLE_IDENTITY.VILLAGER, 50, 0,
        $"{Hit} ClothesAbradeAtWar HpChange(-50, 3, True) ToolAbradeAtWar CombatantCheck", false, false)]
    [InlineData(ROLE_IDENTITY.INVADER, 100, 0, $"{Hit} ClothesAbradeAtWar HpChange(-50, 3, True) ToolAbradeAtWar", false, true)]
    [InlineData(ROLE_IDENTITY.INVADER, 5, 0,
        $"{Hit} set_isDestroyWhenDie(False) ClothesAbradeAtWar HpChange(-50, 3, True) ToolAbradeAtWar", false, false)]
    [InlineData(ROLE_IDENTITY.INVADER, 0, 0, "", false, false)]
    public void A_blow_on_a_creature(
        ROLE_IDENTITY identity, float health, float defence, string calls, bool isWounded, bool staysTarget)
    {
        var victim = _field.Enemy(1, ("get_identity", identity), ("get_hp", health), ("get_def", defence));
        var attack = _field.Task<Attack>(victim);

        attack.AttackAction();

        Assert.Equal(calls, string.Join(' ', _field.Trace));
        Assert.Equal((isWounded, staysTarget), (Wounded.Contains(victim), attack.m_targets.Value!.Contains(victim)));
    }

    [Fact]
    public void Defence_absorbs_four_fifths_at_most()
    {
        // Subtracted in full, a defence of 100 would turn the blow of 50 into healing. One fifth
        // must get through, which is 50 / 5 = 10; the comparison rounds to three decimals because
        // the amount is a float.
        _field.Task<Attack>(_field.Enemy(1, ("get_def", 100f))).AttackAction();

        Assert.Equal(-10, (float)Assert.Single(_field.CallsTo("HpChange")).Arguments[0]!, 3);
    }

    /// <summary>
    /// A blow takes 5 from a building, so durability 5 ends at 0 and the building is dropped as a
    /// target. An accuracy of -1 makes the blow miss, which keeps the target, and a building
    /// already at 0 is dropped without a call.
    /// </summary>
    [Theory]
    [InlineData(100, 1, "SendCG_AttackActionCToB(HotFix.Role, HotFix.Building, True) DurableChange(-5, True)", true)]
    [InlineData(5, 1, "SendCG_AttackActionCToB(HotFix.Role, HotFix.Building, True) DurableChange(-5, True)", false)]
    [InlineData(5, -1, "SendCG_AttackActionCToB(HotFix.Role, HotFix.Building, False) ShowMissText", true)]
    [InlineData(0, 1, "", false)]
    public void A_blow_on_a_building(float durability, float accuracy, string calls, bool staysTarget)
    {
        var attack = _field.Task<Attack>(_field.Building(1, durability));
        _field.Answer(attack.m_self, "get_atkAccuracy", accuracy);

        attack.AttackAction();

        Assert.Equal((calls, staysTarget), (string.Join(' ', _field.Trace), attack.m_targets.Value!.Count == 1));
    }

    /// <summary>
    /// B is the attacker. At the head of the victim's list he stays there, in the middle he moves
    /// to the end, and when missing he is appended. A victim who fails CombatantCheck keeps the
    /// list as it was, though the calls are the same.
    /// </summary>
    [Theory]
    [InlineData("BA", true, "BA")]
    [InlineData("ABC", true, "ACB")]
    [InlineData("AC", true, "ACB")]
    [InlineData("AC", false, "AC")]
    public void Even_a_miss_puts_the_attacker_on_the_list_of_a_victim_who_fights(string before, bool fights, string after)
    {
        var victim = _field.Enemy(1, ("CombatantCheck", fights));
        var attack = _field.Task<Attack>(victim);
        Dictionary<char, Adaptor> cast = new() { ['A'] = _field.Enemy(2), ['B'] = attack.m_self!, ['C'] = _field.Enemy(3) };
        TargetsOf(victim).AddRange(before.Select(name => cast[name]));

        attack.AttackDamage(victim, 0, isHit: false);

        Assert.Equal(after.Select(name => cast[name]), TargetsOf(victim));
        Assert.Equal(
            "SendCG_AttackActionCToC(HotFix.Role, HotFix.Role, False) ShowMissText ToolAbradeAtWar CombatantCheck",
            string.Join(' ', _field.Trace));
    }

    [Theory]
    [InlineData(false, "HotFix.Net.Instance is null.")]
    [InlineData(true, "The scripts have no class HotFix.Net, only Rules.Net: the classes that the host calls by name")]
    public void A_blow_with_no_network_object_to_report_to_names_its_class(bool isMoved, string why)
    {
        var attack = _field.Task<Attack>(_field.Enemy(1));
        // The two rows break the lookup in different ways: either the class is missing under its
        // expected name, or it is there and its Instance answers null. The message must tell these
        // apart.
        if (isMoved)
            _field.UseScriptsWithClassMoved("Net", "Rules");
        else
            _field.Answer(null, "get_Instance", null);

        Assert.StartsWith($"The script singleton \"Net\" is not to be had: {why}",
            Assert.Throws<MissingObjectException>(attack.AttackAction).Message);
    }

    [Theory]
    [InlineData("nobody", 1)]
    [InlineData("target", 0)]
    [InlineData("attacker", 0)]
    public void An_arrow_deals_its_blow_on_arrival_unless_either_side_is_gone(string destroyed, int blows)
    {
        TestGame.UsePackage(("Item_Arrow.template.json", """{ "components": [{ "type": "SpeedArrow" }] }"""));
        // At -4 the victim stands left of the attacker, hence the LEFT below. He also has no
        // behaviour tree, so the blow has to land without a target list to enter the attacker in.
        var victim = _field.Enemy(-4, ("get_behaviorTree", null));
        var attack = _field.Task<Attack>(victim);
        _field.Answer(attack.m_self, "get_atkRangeType", 2);

        attack.ResetFacing();
        attack.AttackAction();
        _field.Step(5);
        // The arrow is still in flight here, so the facing is the only call so far. Destroying a
        // side any later could come after the blow and prove nothing.
        Assert.Equal(["SetFacing(LEFT)"], _field.Trace);
        (destroyed switch { "target" => victim, "attacker" => attack.m_self, _ => null })?.SceneObject.DestroyNow();
        _field.Step(60);

        Assert.Equal(blows, _field.CallsTo("HpChange").Length);
        Assert.Empty(_field.Errors);
    }
}
