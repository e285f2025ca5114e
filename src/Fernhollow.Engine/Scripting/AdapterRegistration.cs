namespace Fernhollow.Engine.Scripting;

/// <summary>Tells the domain which host object to make for a script class that extends a host class.</summary>
public abstract class AdapterRegistration(Type bridgedType, Type adapterType)
{
    /// <summary>The host class, or interface, that script classes extend.</summary>
    public Type BridgedType => bridgedType;

    public Type AdapterType => adapterType;

    public abstract IScriptCarrier CreateHostObject(ScriptDomain appdomain, ScriptObject instance);
}
