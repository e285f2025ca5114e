namespace HotFix;

/// <summary>A host class in the namespace that the sample's scripts use: the UI factory must make it as it makes any other.</summary>
internal sealed class HostButton : Fernhollow.Engine.UI.UIButton;
