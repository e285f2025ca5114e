/*
 * Measures what the engine adds per component: a frame over 10,000 components whose frame hook is
 * empty, against a direct loop that calls an empty virtual method on the same objects.
 */
using System.Runtime.CompilerServices;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Benchmarks;

internal sealed class FrameBenchmark : IBenchmark
{
    public void Run(Report report)
    {
        using var game = new TestGame();
        // The lambda's explicit return type makes this a Ticker[], so TickAll calls through the
        // abstract type, not the sealed one.
        var components = Enumerable.Range(0, 10_000).Select(Ticker (_) => new SceneObject("Idle").AddComponent<Idle>()).ToArray();

        report.CostsAtMost(
            "A frame of 10,000 components, against a bare loop of virtual calls",
            Measure.Against(() => game.Step(), () => TickAll(components)),
            5);
        report.AllocatesNothing("That frame allocates", () => game.Step());
    }

    private static void TickAll(Ticker[] tickers)
    {
        foreach (var ticker in tickers)
            ticker.Tick();
    }

    private abstract class Ticker : Component
    {
        public abstract void Tick();
    }

    private sealed class Idle : Ticker
    {
        // Kept a real call: inlined, the baseline would be an empty loop.
        [MethodImpl(MethodImplOptions.NoInlining)]
        public override void Tick() { }

        /// <summary>
        /// Kept a real call too, so both sides pay for one per component.
        /// </summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        protected override void OnFrame() { }
    }
}
