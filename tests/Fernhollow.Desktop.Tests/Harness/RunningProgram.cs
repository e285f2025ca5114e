using System.Diagnostics;

namespace Fernhollow.Desktop.Tests.Harness;

/// <summary>A .NET program from the tests' own folder, running as a process whose output is kept.</summary>
public sealed class RunningProgram : IDisposable
{
    private static readonly TimeSpan HangLimit = TimeSpan.FromMinutes(1), LookInterval = TimeSpan.FromMilliseconds(50);

    private readonly List<string> _lines = [];
    private readonly Process _process;
    private int _linesSeen;

    /// <param name="environment">Variables to set, or with null to remove.</param>
    public RunningProgram(string assembly, IEnumerable<string> arguments, params (string Name, string? Value)[] environment)
    {
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, assembly), .. arguments])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var (name, value) in environment)
            start.Environment[name] = value;

        _process = Process.Start(start)!;
        _process.OutputDataReceived += Keep;
        _process.ErrorDataReceived += Keep;
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string[] Lines
    {
        get
        {
            lock (_lines)
                return [.. _lines];
        }
    }

    public bool HasEnded => _process.HasExited;

    public string[] Errors => [.. Lines.Where(line => line.StartsWith("Error: "))];

    /// <summary>Waits for a line that holds the text and comes after the last one waited for.</summary>
    public string WaitForLine(string text)
    {
        var found = -1;
        WaitUntil(
            $"a line with \"{text}\"", () => (found = Array.FindIndex(Lines, _linesSeen, line => line.Contains(text))) >= 0);
        _linesSeen = found + 1;
        return Lines[found];
    }

    /// <summary>Fails, showing the end of the log, when the program ends or hangs first.</summary>
    public void WaitUntil(string what, Func<bool> condition)
    {
        for (var (watch, hasEnded) = (Stopwatch.StartNew(), false); !condition(); hasEnded = EndsWithin(LookInterval))
        {
            if (hasEnded || watch.Elapsed > HangLimit)
                Assert.Fail($"Waited in vain for {what}. The log ends:\n{string.Join('\n', Lines.TakeLast(30))}");
        }
    }

    /// <summary>Gives the exit code.</summary>
    public int WaitForExit()
    {
        WaitUntil("the program to end", () => EndsWithin(TimeSpan.Zero));
        return _process.ExitCode;
    }

    /// <summary>Ends the program as closing its window does, and gives the exit code.</summary>
    public int Close()
    {
        VirtualDisplay.Terminate(_process);
        return WaitForExit();
    }

    public void Dispose()
    {
        _process.Kill();
        _process.WaitForExit();
        _process.Dispose();
    }

    private bool EndsWithin(TimeSpan time)
    {
        if (!_process.WaitForExit(time))
            return false;

        // Only this overload waits for the last of the output.
        _process.WaitForExit();
        return true;
    }

    private void Keep(object sender, DataReceivedEventArgs output)
    {
        lock (_lines)
        {
            if (output.Data is { } line)
                _lines.Add(line);
        }
    }
}
