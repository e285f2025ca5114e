namespace Fernhollow.Engine.UI;

/// <summary>A component whose text is that of its child "title" and whose icon is that of its child "icon".</summary>
public sealed class UILabel : UICaptioned;
