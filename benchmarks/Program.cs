using System.Diagnostics;
using Fernhollow.Benchmarks;

// Runs every benchmark, or those whose names contain one of the arguments, and prints a Markdown table.
// Each gets a process of its own, so that none inherits another's heap, compiled code or window.
const string Alone = "--alone";

var all = typeof(IBenchmark).Assembly.GetTypes().Where(type => type.IsClass && type.IsAssignableTo(typeof(IBenchmark)));
if (args is [Alone, var name])
{
    var report = new Report();
    try
    {
        ((IBenchmark)Activator.CreateInstance(all.Single(type => type.Name == name))!).Run(report);
    }
    catch (Exception error)
    {
        // Most often the machine lacks a package; the other benchmarks may still run.
        report.CouldNotRun(name, error);
    }

    return report.Missed;
}

Console.WriteLine(Report.Heading);
var isAllMet = true;
foreach (var chosen in all.Select(type => type.Name).Where(IsChosen).Order())
{
    using var process = Process.Start(Environment.ProcessPath!, [Alone, chosen]);
    process.WaitForExit();
    isAllMet &= process.ExitCode == 0;
}

return isAllMet ? 0 : 1;

bool IsChosen(string benchmark) => args is [] || args.Any(word => benchmark.Contains(word, StringComparison.OrdinalIgnoreCase));
