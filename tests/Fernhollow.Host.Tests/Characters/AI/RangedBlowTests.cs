using Fernhollow.Host.Characters.AI.Combat;

namespace Fernhollow.Host.Tests.Characters.AI;

/// <summary>The ranged blow reads the stream constant of items, as scripts for other games offer it, though it needs none.</summary>
public sealed class RangedBlowTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Only_a_ranged_blow_asks_the_scripts_for_the_stream_of_items(int rangeType, bool fails)
    {
        using var field = new Battlefield(WithoutConstant("StreamName", "ITEM"));
        TestGame.UsePackage(("Item_Arrow.template.json", """{ "components": [{ "type": "SpeedArrow" }] }"""));
        var attack = field.Task<Attack>(field.Enemy(-4));
        field.Answer(attack.m_self, "get_atkRangeType", rangeType);

        var error = Record.Exception(attack.AttackAction);

        Assert.Equal(fails, error is KeyNotFoundException { Message: var text } && text.Contains("\"ITEM\""));
        Assert.Equal(fails ? 0 : 1, field.CallsTo("HpChange").Length);
    }

    private static byte[] WithoutConstant(string type, string name) => ScriptedGame.AlteredAssemblyBytes(module =>
    {
        var holder = module.GetType("HotFix." + type);
        holder.Fields.Remove(holder.Fields.Single(field => field.Name == name));
    });
}
