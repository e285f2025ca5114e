namespace Fernhollow.Engine.Scripting;

/// <summary>An object of a script class. The host knows nothing of the class and reaches its members by name.</summary>
public abstract class ScriptObject
{
    private ScriptType? _scriptType;

    // Found on first use, because a script component is made without running any constructor.
    public ScriptType ScriptType => _scriptType ??= ScriptType.OfScriptClass(GetType());

    /// <summary>The adapter that stands for this object in the host, or null when its class extends no host class.</summary>
    public object? HostObject { get; set; }
}

/// <summary>
/// The root of script classes that extend the host class <typeparamref name="THost"/>. A script object is never a host object:
/// it is paired with the adapter that the domain has registered for that class.
/// </summary>
public abstract class ScriptObject<THost> : ScriptObject where THost : class
{
    protected ScriptObject() =>
        HostObject = ScriptType.Domain.AdapterFor(typeof(THost)).CreateHostObject(ScriptType.Domain, this);

    /// <summary>This object as the host sees it.</summary>
    public THost Host => (THost)HostObject!;
}
