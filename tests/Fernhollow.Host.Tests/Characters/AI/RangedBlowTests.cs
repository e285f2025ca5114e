using Fernhollow.Engine.Scenes;
using Fernhollow.Host.Characters.AI.Combat;
using Fernhollow.Host.World;
using Mono.Cecil;

namespace Fernhollow.Host.Tests.Characters.AI;

/// <summary>The ranged blow reads the stream constant of items, as scripts for other games offer it, though it needs none.</summary>
public sealed class RangedBlowTests
{
    [Theory]
    [InlineData(1, "ITEM", null)]
    [InlineData(2, "ITEM", "HotFix.StreamName has no static field \"ITEM\".")]
    [InlineData(2, "StreamName", "The scripts have no class HotFix.StreamName: ")]
    public void Only_a_ranged_blow_asks_the_scripts_for_the_stream_of_items_and_one_that_fails_shoots_nothing(
        int rangeType, string removed, string? error)
    {
        using var field = new Battlefield(ScriptedGame.AlteredAssemblyBytes(module => Remove(module, removed)));
        TestGame.UsePackage(("Item_Arrow.template.json", """{ "components": [{ "type": "SpeedArrow" }] }"""));
        var attack = field.Task<Attack>(field.Enemy(-4));
        field.Answer(attack.m_self, "get_atkRangeType", rangeType);

        var failure = Record.Exception(attack.AttackAction);
        field.Step(30);

        if (error is null)
            Assert.Null(failure);
        else
            Assert.StartsWith(error, Assert.IsType<KeyNotFoundException>(failure).Message);
        Assert.Equal(error is null ? 1 : 0, field.CallsTo("HpChange").Length);
        Assert.Empty(Stage.Current.FindAll<SpeedArrow>());
    }

    /// <summary>Takes the constant ITEM, or the whole class of stream names, out of the scripts.</summary>
    private static void Remove(ModuleDefinition module, string removed)
    {
        var holder = module.GetType("HotFix.StreamName");
        if (removed == holder.Name)
            module.Types.Remove(holder);
        else
            holder.Fields.Remove(holder.Fields.Single(constant => constant.Name == removed));
    }
}
