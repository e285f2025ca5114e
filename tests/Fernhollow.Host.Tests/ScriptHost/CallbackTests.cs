/*
 * Has scripts create delegates and checks which callback types the host lets through, how a
 * refusal is worded, and whether values survive the crossing. Every test makes and disposes its
 * own ScriptedGame, so registrations and recorded calls do not carry over. Created without
 * arguments, the game has the host's registrations in place; the test that passes
 * ILHelper.RegisterAdaptor starts without the callback ones and adds them singly through
 * game.Domain.Callbacks. Results are read from the delegate a script returns, from the message of
 * the exception, or from the game's Calls and Trace.
 */
using Fernhollow.Engine.Scripting;
using Fernhollow.Host.Foundation;
using Fernhollow.Host.Platform;
using Fernhollow.Host.ScriptHost;

namespace Fernhollow.Host.Tests.ScriptHost;

public sealed class CallbackTests
{
    [Theory]
    [InlineData("Parameterless")]
    [InlineData("OverScriptEnumeration")]
    [InlineData("OverScriptComponent")]
    [InlineData("OverScriptWindow")]
    [InlineData("OverCellOfScriptClass")]
    [InlineData("OverNestedScriptClass")]
    [InlineData("OfOwnType")]
    public void A_script_type_in_a_callback_counts_as_what_the_host_sees_of_it(string maker)
    {
        using var game = new ScriptedGame();

        Assert.IsAssignableFrom<Delegate>(game.Run("Callbacks", maker));
    }

    [Theory]
    [InlineData("OfUnknownShape", "Action<Double> has the callback shape (Double), which is not registered")]
    [InlineData("InLinq", "Func<Role, Single> has the callback shape (ScriptComponentAdapter.Adaptor) -> Single " +
        "(there HotFix.Role counts as ScriptComponentAdapter.Adaptor), which is not registered")]
    [InlineData("InListOfButtons", "Predicate<PlainButton> has the callback shape (ButtonAdapter.Adapter) -> Boolean " +
        "(there HotFix.PlainButton counts as ButtonAdapter.Adapter), which is not registered")]
    [InlineData("WithoutConvertor", "ThreadStart is the callback type ThreadStart, for which no convertor is registered")]
    public void An_unregistered_callback_is_refused_by_name_each_time_it_is_made(string maker, string reason)
    {
        using var game = new ScriptedGame();

        // The second attempt shows that a refusal leaves nothing behind that would let the same
        // callback through later.
        for (var attempt = 0; attempt < 2; attempt++)
            Assert.Contains(reason, Assert.Throws<NotSupportedException>(() => game.Run("Callbacks", maker)).Message);
    }

    [Fact]
    public void A_callback_made_in_generic_code_is_checked_for_the_types_it_runs_with()
    {
        using var game = new ScriptedGame();
        // One generic script method is closed over a different type on each call. The check must
        // use that closed type: uint gives an Action<uint>, and long is still refused after uint
        // has succeeded.
        object? Make(Type type) =>
            game.TypeOf("Callbacks").FindGenericMethod("OverAny", [game.Domain.TypeFor(type)], [])!.Invoke(null);

        Assert.IsType<Action<uint>>(Make(typeof(uint)));
        Assert.Throws<NotSupportedException>(() => Make(typeof(long)));
    }

    [Fact]
    public void With_the_hosts_registrations_a_script_can_make_every_callback()
    {
        using var game = new ScriptedGame();

        // Make returns a single array, so one refused callback would throw before there is any
        // length to compare. The sum is 131, and it has to change along with the number of
        // callbacks the script makes.
        Assert.Equal(55 + 19 + 57, ((Delegate[])game.Run("EveryCallback", "Make")!).Length);
    }

    [Fact]
    public void A_script_is_stopped_at_each_callback_by_name_until_that_one_is_registered()
    {
        using var game = new ScriptedGame(register: ILHelper.RegisterAdaptor);
        HashSet<string> refusals = [];

        // The order of these lists matters. Make stops at its first unregistered callback, and
        // that one must be the shape registered next, so a shape listed out of the script's order
        // fails the name check.
        foreach (var shape in ILHelper.CallbackShapes.Concat(ILHelper.FunctionShapes))
        {
            ExpectRefusal("shape", shape.GenericTypeArguments);
            game.Domain.Callbacks.RegisterShape(shape);
        }

        foreach (var convertor in ILHelper.Convertors)
        {
            // A convertor is recognised by its own name together with the names of its generic
            // arguments.
            ExpectRefusal("convertor", [convertor, .. convertor.GenericTypeArguments]);
            game.Domain.Callbacks.RegisterConvertor(convertor);
        }

        Assert.NotNull(game.Run("EveryCallback", "Make"));

        void ExpectRefusal(string lacking, Type[] named)
        {
            var refusal = Assert.Throws<NotSupportedException>(() => game.Run("EveryCallback", "Make")).Message;
            // HashSet.Add returns false for a message seen before, which means that the script is
            // still stopped where it was before the latest registration.
            Assert.True(refusals.Add(refusal), $"The last registration did not help: {refusal}");
            // Reflection names a generic type like List`1, while the message writes List<...>, so
            // only the part before the backtick is compared.
            Assert.All([lacking, .. named.Select(type => type.Name.Split('`')[0])], word => Assert.Contains(word, refusal));
        }
    }

    [Fact]
    public void A_script_can_unsubscribe_what_it_subscribed()
    {
        using var game = new ScriptedGame();
        var (cell, leaving, staying) = (new DelegateType<int>(), game.New("Subscriber"), game.New("Subscriber"));
        game.Scripts.Invoke(leaving, "Subscribe", cell);
        game.Scripts.Invoke(staying, "Subscribe", cell);

        // Assigning the value notifies the subscribers at once. The 1 reaches both in the order
        // they subscribed and the 2 only the one that stayed, so unsubscribing has to match the
        // receiver as well as the method.
        cell.value = 1;
        game.Scripts.Invoke(leaving, "Unsubscribe", cell);
        cell.value = 2;

        Assert.Equal(
            [(leaving, 1), (staying, 1), (staying, 2)],
            game.Calls.Select(call => (call.Receiver!, (int)call.Arguments[0]!)));
    }

    [Fact]
    public void Arguments_and_results_pass_through_named_callback_types_unchanged()
    {
        using var game = new ScriptedGame();
        var (subscriber, listener) = (game.New("Subscriber"), new MyEventListenerS<ScriptObject, bool>());
        var (worn, whole) = (game.New("BuildingInfo"), game.New("BuildingInfo"));
        game.Scripts.SetField(whole, "durable", 40);
        game.Scripts.Invoke(subscriber, "Listen", listener);
        game.Scripts.Invoke(subscriber, "AwaitWeChat");

        listener.Action(worn, true);
        WeChatSDK.Instance.InitCallBack("true");

        Assert.Equal(["Heard(HotFix.BuildingInfo)", "AwaitWeChat(True)"], game.Trace);
        // Only whole is given a durability, and -40 fits 0 - 40: the sign shows that the arguments
        // kept their order, and the size that the result was not cut down to -1.
        Assert.Equal(-40, ((Comparison<ScriptObject>)game.Run("Callbacks", "ByDurability")!)(worn, whole));
    }
}
