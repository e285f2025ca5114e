namespace Fernhollow.Engine.Devices;

/// <summary>The platform that the engine reports to the game.</summary>
public enum DevicePlatform { Android, IOSPlayer, MacPlayer, MacEditor, Windows, WindowsEditor, Linux }
