/*
 * Measures how long the program takes between two lines of its output when its data folder is
 * already filled. An earlier start fills the folder and is shut down, then five processes run one
 * after another on a virtual display, and the median is reported.
 */
using System.Diagnostics;
using Fernhollow.Testing.Startup;

namespace Fernhollow.Benchmarks;

/// <summary>
/// Times the real program in a process of its own: a start runs each method once, so compiling them is much of its cost.
/// </summary>
internal sealed class WarmStartBenchmark : IBenchmark
{
    public void Run(Report report)
    {
        using var data = new TempFolder();
        using (var services = new WatchedServices())
        using (var firstStart = new StartedGame(services, data.Path))
            firstStart.PlayThroughHandOver();

        using var display = new VirtualDisplay(1280, 720);
        var starts = Enumerable.Range(0, 5).Select(_ => TimeOneStart(data.Path, display.Name)).Order().ToArray();
        report.AtMost(
            "With everything cached, from the end of the logo to the scripts' first state",
            starts[starts.Length / 2], 1, "s", $"{Measure.Format(starts[0])} to {Measure.Format(starts[^1])} in five starts");
    }

    private static double TimeOneStart(string dataFolder, string display)
    {
        var start = new ProcessStartInfo(
            "dotnet", [Path.Combine(AppContext.BaseDirectory, "fernhollow.dll"), "--data-dir", dataFolder])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["DISPLAY"] = display },
        };
        using var program = Process.Start(start)!;
        // Standard error is drained in the background, since a full pipe would block the program.
        // The text also explains an early exit.
        var complaint = program.StandardError.ReadToEndAsync();
        try
        {
            // The clock starts only once this line has appeared, so launching the process is not
            // counted.
            WaitFor("##### Logo");
            return Measure.Once(() => WaitFor("##### LoadConfigAndPackage"));
        }
        finally
        {
            // Runs after a failed wait too, so no program is left behind to disturb the next
            // start.
            program.Kill();
        }

        // Reads and drops lines until one starts with the text. The minute's limit applies to each
        // line, not to the whole wait, and the end of the output throws.
        void WaitFor(string text)
        {
            while (!(program.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromMinutes(1)).Result
                ?? throw new InvalidOperationException(
                    $"The program ended before \"{text}\". {complaint.Result.Trim()}")).StartsWith(text)) { }
        }
    }
}
