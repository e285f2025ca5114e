namespace Fernhollow.Engine.Scenes;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Text);

/// <summary>Where all diagnostics go. Any thread may write.</summary>
public static class Log
{
    private static Action<LogEntry>? _sink;

    /// <summary>While false, every line is dropped.</summary>
    public static bool Enabled { get; set; } = true;

    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Logs an error with its stack.</summary>
    public static void Error(Exception error) => Write(LogLevel.Error, error.ToString());

    /// <summary>Runs one notice. An error ends that notice alone: it is logged and the frame goes on.</summary>
    public static void Guard<T>(T receiver, Action<T> notice)
    {
        try
        {
            notice(receiver);
        }
        catch (Exception error)
        {
            Error(error);
        }
    }

    internal static void Reset(Action<LogEntry>? sink)
    {
        _sink = sink;
        Enabled = true;
    }

    private static void Write(LogLevel level, string text)
    {
        if (Enabled)
            _sink?.Invoke(new LogEntry(level, text));
    }
}
