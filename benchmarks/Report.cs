using System.Reflection;

namespace Fernhollow.Benchmarks;

/// <summary>Prints each figure beside its target, as a row of a Markdown table.</summary>
internal sealed class Report
{
    public const string Heading = "| What | Figure | Target | | Measured |\n|---|---|---|---|---|";

    public int Missed { get; private set; }

    public void AtMost(string what, double figure, double target, string unit, string detail = "") =>
        Row(what, figure, $"≤ {target:0.###} {unit}", unit, figure <= target, detail);

    public void AtLeast(string what, double figure, double target, string unit, string detail = "") =>
        Row(what, figure, $"≥ {target:0.###} {unit}", unit, figure >= target, detail);

    /// <summary>Ours may take at most so many times the baseline's time.</summary>
    public void CostsAtMost(string what, Comparison times, double target) =>
        AtMost(what, times.Ours / times.Baseline, target, "×", times.ToString());

    public void FasterBy(string what, Comparison times, double target) =>
        AtLeast(what, times.Baseline / times.Ours, target, "× faster", times.ToString());

    /// <summary>One line in place of the rows that a benchmark did not get to, with the reason; it counts as a miss.</summary>
    public void CouldNotRun(string benchmark, Exception error)
    {
        Missed++;
        var reason = (error is TargetInvocationException { InnerException: { } inner } ? inner : error).Message;
        Console.WriteLine($"| {benchmark} could not run: {reason.ReplaceLineEndings(" ")} | | | NOT RUN | |");
    }

    public void AllocatesNothing(string what, Action action) => AtMost(what, Measure.Bytes(action), 0, "bytes");

    private void Row(string what, double figure, string target, string unit, bool isMet, string detail)
    {
        Missed += isMet ? 0 : 1;
        Console.WriteLine($"| {what} | {figure:0.###} {unit} | {target} | {(isMet ? "met" : "MISSED")} | {detail} |");
    }
}
