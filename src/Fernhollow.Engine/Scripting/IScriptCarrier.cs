namespace Fernhollow.Engine.Scripting;

/// <summary>A host object that stands for a script object.</summary>
public interface IScriptCarrier
{
    ScriptObject? Instance { get; }
}
