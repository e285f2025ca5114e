using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Fernhollow.Benchmarks;

/// <summary>The seconds that one call takes, ours and the baseline's.</summary>
internal readonly record struct Comparison(double Ours, double Baseline)
{
    /// <summary>For actions that each repeat the operation in a loop.</summary>
    public Comparison Per(int operations) => new(Ours / operations, Baseline / operations);

    public override string ToString() => $"{Measure.Format(Ours)} against {Measure.Format(Baseline)}";
}

/// <summary>Times actions in alternating rounds and takes the median, so that a busy moment hits both sides alike.</summary>
internal static class Measure
{
    private const int Rounds = 15;

    // Long enough for the runtime to have recompiled the hot code.
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(0.7), Round = TimeSpan.FromMilliseconds(40);

    public static double Seconds(Action action) => Medians(action)[0];

    public static Comparison Against(Action ours, Action baseline) =>
        Medians(ours, baseline) is var times ? new Comparison(times[0], times[1]) : default;

    /// <summary>For work too slow to repeat.</summary>
    public static double Once(Action action) => Repeat(action, TimeSpan.Zero);

    /// <summary>The bytes that one call allocates, once it is warm.</summary>
    public static double Bytes(Action action)
    {
        const int Calls = 100;
        Repeat(action, WarmUp);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Calls; i++)
            action();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Calls;
    }

    public static string Format(double seconds) => seconds switch
    {
        < 1e-6 => $"{seconds * 1e9:0.#} ns",
        < 1e-3 => $"{seconds * 1e6:0.#} µs",
        < 1 => $"{seconds * 1e3:0.##} ms",
        _ => $"{seconds:0.##} s",
    };

    private static double[] Medians(params Action[] actions)
    {
        Array.ForEach(actions, action => Repeat(action, WarmUp));
        var rounds = Enumerable.Range(0, Rounds)
            .Select(_ => Array.ConvertAll(actions, action => Repeat(action, Round)))
            .ToArray();
        return [.. actions.Select((_, i) => rounds.Select(round => round[i]).Order().ElementAt(Rounds / 2))];
    }

    // One loop serves every action, and a profile of it would see only the first: the runtime would then inline that
    // action's body into the loop, and that side alone would run without the cost of a call. Compiled without a profile,
    // the loop calls every action alike, through its delegate.
    [MethodImpl(MethodImplOptions.NoInlining | MethodImplOptions.AggressiveOptimization)]
    private static double Repeat(Action action, TimeSpan atLeast)
    {
        var start = Stopwatch.GetTimestamp();
        var calls = 0;
        do
        {
            action();
            calls++;
        }
        while (Stopwatch.GetElapsedTime(start) < atLeast);

        return Stopwatch.GetElapsedTime(start).TotalSeconds / calls;
    }
}
