using Fernhollow.Engine.Scripting;

namespace Fernhollow.Testing;

/// <summary>One call that the host made into the test scripts. The receiver of a static call is null.</summary>
public sealed record ScriptCall(ScriptObject? Receiver, string Name, object?[] Arguments)
{
    /// <summary>The name alone, or for instance <c>SetAnimation(walk, -1, NaN)</c>.</summary>
    public override string ToString() =>
        Arguments.Length == 0 ? Name : $"{Name}({string.Join(", ", Arguments.Select(argument => argument ?? "null"))})";
}

/// <summary>
/// Where the test scripts report their calls and learn what to answer. Tests use it through <see cref="ScriptedGame"/>.
/// </summary>
public sealed class ScriptRecorder
{
    private readonly Dictionary<(ScriptObject? Receiver, string Name), Func<object?[], object?>> _answers = [];

    public static ScriptRecorder Current { get; private set; } = new();

    public List<ScriptCall> Calls { get; } = [];

    /// <summary>Puts a new recorder in place, with no calls and no answers.</summary>
    public static ScriptRecorder Restart() => Current = new ScriptRecorder();

    /// <summary>With a null receiver the answer holds for every object that has none of its own.</summary>
    public void Arrange(ScriptObject? receiver, string name, Func<object?[], object?> answer) =>
        _answers[(receiver, name)] = answer;

    /// <summary>For the scripts, which may make callbacks of registered shapes only.</summary>
    public void Remember(ScriptObject receiver, string name, object? value) => Arrange(receiver, name, _ => value);

    public T Record<T>(ScriptObject? receiver, string name, object?[] arguments, T fallback)
    {
        Calls.Add(new ScriptCall(receiver, name, arguments));
        return Answer(receiver, name, arguments, fallback);
    }

    public T Answer<T>(ScriptObject? receiver, string name, object?[] arguments, T fallback) =>
        _answers.TryGetValue((receiver, name), out var answer) || _answers.TryGetValue((null, name), out answer)
            ? (T)answer(arguments)!
            : fallback;
}
