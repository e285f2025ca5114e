namespace HotFix.Screens;

/// <summary>Script classes may sit in namespaces below HotFix; only the ones that the host calls by name may not.</summary>
public class MenuButton : ScriptButton;
