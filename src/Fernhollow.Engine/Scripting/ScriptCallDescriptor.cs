namespace Fernhollow.Engine.Scripting;

/// <summary>
/// Decides, for one member of one adapter class, between the script's override and the host's version. All objects of that
/// adapter share it: while the override runs on one of them, the others get the host's version too.
/// </summary>
public sealed class ScriptCallDescriptor(string name, int parameterCount)
{
    private static int _count;

    private bool _isRunning;

    public string Name => name;

    internal int ParameterCount => parameterCount;

    /// <summary>Where a script type remembers whether it overrides this member.</summary>
    internal int Slot { get; } = Interlocked.Increment(ref _count) - 1;

    public bool ShouldCallBase(ScriptObject? instance) => _isRunning || instance?.ScriptType.Overrides(this) != true;

    /// <summary>Marks the override as running until the answer is disposed.</summary>
    public Running Run()
    {
        _isRunning = true;
        return new Running(this);
    }

    public readonly ref struct Running(ScriptCallDescriptor descriptor)
    {
        public void Dispose() => descriptor._isRunning = false;
    }
}
