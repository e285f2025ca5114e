namespace Fernhollow.Desktop;

/// <summary>The program cannot start for a reason that the user can mend. The message is one line and names the remedy.</summary>
public sealed class CannotStartException(string message) : Exception(message)
{
    /// <summary>Prints the line and gives the program's exit code.</summary>
    public int Report()
    {
        Console.Error.WriteLine($"fernhollow: {Message.ReplaceLineEndings(" ")}");
        return 1;
    }
}
