/*
 * Measures what crossing between scripts and the host costs: calls by name, a member forwarded by
 * a script's adapter, and a script's callback. Each case runs a loop of 1,000 calls beside a plain
 * counterpart, and Per brings the times down to a single call. All cases share one scripted game,
 * and the objects they use are created before timing starts.
 */
using System.Runtime.CompilerServices;
using Fernhollow.Engine.UI;

namespace Fernhollow.Benchmarks;

internal sealed class ScriptBenchmark : IBenchmark
{
    private const int Calls = 1000;

    public void Run(Report report)
    {
        using var game = new ScriptedGame();
        CallByName(report, game, "Ancestor", "to the class itself");
        CallByName(report, game, "Child", "two classes up");
        ForwardedMember(report, game);

        var converted = (ItemChooser)game.Run("Callbacks", "Converted")!;
        report.CostsAtMost(
            "A script's callback of a named type, against a plain delegate",
            Measure.Against(() => Call(converted), () => Call(_ => "")).Per(Calls),
            2);
    }

    private static void CallByName(Report report, ScriptedGame game, string script, string where)
    {
        var (scripts, instance) = (game.Scripts, game.New(script));
        report.CostsAtMost($"A call by name {where}, against reflection", Measure.Against(Ours, Reflect).Per(Calls), 1);
        report.AllocatesNothing("That call allocates", Ours);

        void Ours()
        {
            for (var i = 0; i < Calls; i++)
                scripts.Invoke(instance, "Inherited");
        }

        void Reflect()
        {
            // The method is looked up on every pass, so the baseline includes the search by name
            // as well as the call.
            for (var i = 0; i < Calls; i++)
                instance.GetType().GetMethod("Inherited")!.Invoke(instance, null);
        }
    }

    private static void ForwardedMember(Report report, ScriptedGame game)
    {
        var (adapter, plain) = ((UIButton)game.New("PlainButton").HostObject!, new UIButton());
        var times = Measure.Against(() => SetBlend(adapter), () => SetBlend(plain)).Per(Calls);
        // The difference of the two times in nanoseconds: 12 ns against 5 ns adds 7. Noise can
        // make it negative, which still meets the target.
        var added = (times.Ours - times.Baseline) * 1e9;
        report.AtMost("A forwarded member that is not overridden adds", added, 10, "ns", times.ToString());
        report.AllocatesNothing("That member allocates", () => SetBlend(adapter));
    }

    // Both loops are compiled without a profile, which would otherwise favour whichever side ran first.
    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    private static void SetBlend(UIObject target)
    {
        for (var i = 0; i < Calls; i++)
            target.Blend = default;
    }

    /// <summary>
    /// Kept out of line so that both delegates go through the same compiled loop.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    private static void Call(ItemChooser callback)
    {
        for (var i = 0; i < Calls; i++)
            callback(i);
    }
}
