/*
 * Checks the typed reads that the host makes of script members, both through game code such as
 * states and targeting and directly through the manager. The first two tests set up a StateRig,
 * trigger the read by using a state, and compare the message, which must name the script class and
 * member. The last calls Answer, AnswerOrNone, FieldValue and Constant on a ScriptedGame.
 * Throughout, a missing value raises MissingObjectException and a value of the wrong type
 * InvalidCastException.
 */
using Fernhollow.Engine.Scenes;
using Fernhollow.Host.Characters;
using Fernhollow.Host.Characters.AI.Combat;
using Fernhollow.Host.ScriptHost;
using Fernhollow.Host.Tests.Characters.States;

namespace Fernhollow.Host.Tests.ScriptHost;

/// <summary>What the host reads from a script that lacks a member, declares it as a field, or answers another type.</summary>
public sealed class ScriptAnswerTests
{
    /// <summary>
    /// Properties are read by calling their getter, so a field called atkType does not satisfy a
    /// search for get_atkType. This sentence closes the message in that case.
    /// </summary>
    private const string FieldHint = "Its \"atkType\" is a field: make it a property, whose getter the host calls.";

    [Theory]
    [InlineData("ATTACK", "tool=FieldTool", "attack", "HotFix.FieldTool has no \"get_atkType\" with 0 parameters")]
    [InlineData("ATTACK", "tool=Bare", "attack",
        "HotFix.Bare has no \"get_atkType\" with 0 parameters, which the host calls for Int32.")]
    [InlineData("FELL", "tool=FieldTool now=none", "exit", "HotFix.FieldTool has no \"get_isWeapon\" with 0 parameters")]
    [InlineData("FELL", "tool dataCenter=Bare now=none", "exit", "HotFix.Bare has no \"get_isAtWar\" with 0 parameters")]
    [InlineData("FELL", "tool dataCenter=Bare now=MOVE nowAt=Raw auto=own", "exit",
        "HotFix.Bare has no \"GetAutoGatherInfo\" with 1 parameter, which the host calls for Boolean.")]
    [InlineData("FELL", "dataCenter=Bare", "war",
        "HotFix.Bare has no \"get_isAtWar\" with 0 parameters, which the host calls for Boolean.")]
    public void A_member_that_the_script_lacks_is_named_with_its_class(string state, string situation, string act, string error)
    {
        // The row's words are appended to a common situation, so a row only states what differs,
        // such as which script class serves as the tool or the data center.
        using var rig = new StateRig(state, $"Raw outside in:WORK* previous=MINE {situation}");
        // The read is wrapped in an action so that it happens inside Assert.Throws. Reading
        // actionName asks for the attack type, leaving the state asks about tool, war or
        // gathering, and the last case asks Targeting directly.
        Action acts = act switch
        {
            "attack" => () => _ = rig.State.actionName,
            "exit" => () => rig.State.Exit(null, isNextSleep: false),
            _ => () => _ = Targeting.IsAtWar,
        };

        var message = Assert.Throws<MissingObjectException>(acts).Message;

        Assert.StartsWith(error, message);
        // Only a field with the name of the wanted property earns the hint. FieldTool gets it for
        // get_atkType but not for get_isWeapon, which it lacks altogether.
        Assert.Equal(situation.Contains("tool=FieldTool") && act == "attack", message.EndsWith(FieldHint));
    }

    /// <summary>
    /// No conversion is attempted: even 4f, a whole number, is refused as Int32. A null answer
    /// counts as missing and not as a wrong type, hence the other exception.
    /// </summary>
    [Theory]
    [InlineData("sword", "HotFix.LooseTool.get_atkType answered String, where the host needs Int32.")]
    [InlineData(4f, "HotFix.LooseTool.get_atkType answered Single, where the host needs Int32.")]
    [InlineData(null, "HotFix.LooseTool.get_atkType is null, where the host needs Int32.")]
    public void An_answer_of_another_type_is_named_with_its_member(object? answer, string error)
    {
        using var rig = new StateRig("ATTACK", "tool=LooseTool");
        rig.Answer(rig.State.tool, "get_atkType", answer);

        // The expected exception type varies by row, so the exception is recorded first and its
        // type compared afterwards.
        var thrown = Record.Exception(() => rig.State.actionName);

        Assert.IsType(answer is null ? typeof(MissingObjectException) : typeof(InvalidCastException), thrown);
        Assert.Equal(error, thrown.Message);
    }

    [Fact]
    public void Each_kind_of_read_names_what_it_read_and_an_integer_reads_as_an_enumeration()
    {
        using var game = new ScriptedGame();
        // Each entry holds a read, the exact exception type and the full message. AnswerOrNone is
        // among them because it tolerates a missing method but not an answer of the wrong type:
        // Inherited gives a String where an Adaptor is asked for.
        var (scripts, child) = (game.Scripts, game.New("Child"));
        (Func<object?> Read, Type Error, string Message)[] mistakes =
        [
            (() => scripts.Answer<bool>(child, "Nothing"), typeof(MissingObjectException),
                "HotFix.Child.Nothing is null, where the host needs Boolean."),
            (() => scripts.Answer<int>(child, "Pick", "x", 1, 2), typeof(MissingObjectException),
                "HotFix.Child has no \"Pick\" with 3 parameters, which the host calls for Int32."),
            (() => scripts.AnswerOrNone<ScriptComponentAdapter.Adaptor>(child, "Inherited"), typeof(InvalidCastException),
                "HotFix.Child.Inherited answered String, where the host needs Adaptor."),
            (() => scripts.FieldValue<string>(child, "age"), typeof(InvalidCastException),
                "HotFix.Child.age answered Int32, where the host needs String."),
            (() => scripts.FieldValue<List<ScriptComponentAdapter.Adaptor>>(child, "home"), typeof(MissingObjectException),
                "HotFix.Child.home is null, where the host needs List<Adaptor>."),
            (() => scripts.Constant<string>("Elder", "Computed"), typeof(MissingObjectException),
                "HotFix.Elder.Computed is no compile-time constant, so the host has no String from it."),
            (() => scripts.Constant<int>("ActionName", "WALK"), typeof(InvalidCastException),
                "HotFix.ActionName.WALK answered String, where the host needs Int32."),
        ];

        // A script's enumeration value arrives as an integer, so 4 has to be accepted for a host
        // enumeration.
        Assert.Equal((FACING)4, scripts.Answer<FACING>(child, "Season", 4));
        // A method that does not exist gives null here, where Answer would throw.
        Assert.Null(scripts.AnswerOrNone<string>(child, "Missing"));

        // If a read throws nothing, the default pair of nulls is compared, and the entry fails
        // with a readable difference.
        Assert.All(mistakes, each => Assert.Equal(
            (each.Error, each.Message),
            Record.Exception(each.Read) is { } thrown ? (thrown.GetType(), thrown.Message) : default));
    }
}
