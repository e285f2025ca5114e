using Fernhollow.Engine.Assets;

namespace Fernhollow.Engine.Rendering;

/// <summary>The features of the cameras that name this asset.</summary>
public sealed class RenderPipeline : DataAsset
{
    public List<RenderFeature> Features { get; init; } = [];
}

/// <summary>Adds passes to each camera's picture.</summary>
public abstract class RenderFeature
{
    internal bool IsCreated { get; set; }

    /// <summary>Called before the feature's first frame; call it again after changing the feature.</summary>
    public abstract void Create();

    /// <summary>Called for each camera in each frame.</summary>
    public abstract void AddRenderPasses(CameraPasses renderer, in RenderingData renderingData);
}

/// <summary>Work on a camera's finished picture.</summary>
public abstract class RenderPass
{
    public const int AfterPostProcessing = 600;

    /// <summary>The pass's point in the frame: passes run from the lowest to the highest.</summary>
    public int Event { get; protected set; }

    public abstract void Execute(RenderContext context, in RenderingData renderingData);

    /// <summary>Called once all of the camera's passes have run.</summary>
    public virtual void FrameCleanup(CommandBuffer cmd) { }
}

/// <summary>A component beside a camera that has no pipeline; it is handed the camera's finished picture.</summary>
public interface IImageEffect
{
    /// <summary>Must fill the destination.</summary>
    void ApplyTo(RenderTarget source, RenderTarget destination, CommandBuffer commands);
}
