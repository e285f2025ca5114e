namespace HotFix;

/// <summary>The UI factory knows a script class by its namespace alone.</summary>
internal sealed class PretendScriptClass;
