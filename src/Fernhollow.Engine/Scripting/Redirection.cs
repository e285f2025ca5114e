namespace Fernhollow.Engine.Scripting;

/// <summary>Runs in place of a host method that cannot serve script types as it is.</summary>
public delegate object? Redirection(RedirectedCall call);

/// <summary>A script's call of a redirected method. <paramref name="Wanted"/> is the call's generic argument.</summary>
public readonly record struct RedirectedCall(ScriptDomain Domain, object? Receiver, ScriptType Wanted, object?[] Arguments)
{
    public T Argument<T>(int index) => (T)Arguments[index]!;
}
