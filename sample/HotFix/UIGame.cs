namespace HotFix;

/// <summary>The game's own screens. The host calls "PreInit" and then "Init" on it, if it has them.</summary>
public sealed class UIGame : ScriptComponent;
