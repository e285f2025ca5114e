namespace Fernhollow.Desktop.Tests.Harness;

/// <summary>A test that opens the real window.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = OperatingSystem.IsLinux() ? null : "Window tests need Xvfb and xdotool, and so Linux.";
}
