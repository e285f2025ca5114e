namespace Fernhollow.Engine.Rendering;

/// <summary>Names a picture that passes read and write: the camera's own, or a temporary one.</summary>
public readonly record struct RenderTarget(string Name)
{
    /// <summary>The picture that the camera has drawn so far, which is the one that will be shown.</summary>
    public static RenderTarget Camera { get; } = new("Camera");
}

/// <summary>The shape of a render target. Nothing in a flat world has depth, so no backend heeds the depth bits.</summary>
public readonly record struct TargetDescriptor(int Width, int Height, int DepthBits);

public enum TargetAction { Acquire, Release, Blit }

/// <summary>One step of a pass: a temporary target is acquired or released, or a source is drawn over the whole target.</summary>
public readonly record struct TargetCommand(
    TargetAction Action,
    RenderTarget Target,
    TargetDescriptor Descriptor = default,
    RenderTarget Source = default,
    Material? Material = null);
