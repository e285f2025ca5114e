namespace HotFix;

/// <summary>The game's configuration. The host calls "PreLoad" and then "Load" on it, if it has them.</summary>
public sealed class Config : ScriptComponent;
