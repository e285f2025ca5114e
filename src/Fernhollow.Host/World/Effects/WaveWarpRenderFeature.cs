/*
 * Runs the camera's colour through a material as one pass of the frame. Create writes the settings
 * into the material and builds the pass, so it must run before AddRenderPasses, and later changes
 * to the settings wait for the next Create. AddRenderPasses then gives the pass its targets and
 * enqueues it; Execute records the blits, and FrameCleanup releases the temporary target.
 */
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Rendering;

namespace Fernhollow.Host.World.Effects;

/// <summary>
/// Sends each camera's picture through the wave material. Whether a wave shows is up to the material's keyword.
/// </summary>
public sealed class WaveWarpRenderFeature : RenderFeature
{
    private static readonly int NoiseTimeScale = PropertyBlock.IdOf("_NoiseTimeScale");
    private static readonly int UVScale = PropertyBlock.IdOf("_UVScale");
    private static readonly int NoiseTex = PropertyBlock.IdOf("_NoiseTex");

    public Settings settings = new();

    private WaveWarpRenderPass? _WaveWarpRenderPass;

    public override void Create()
    {
        if (settings.WaveWarpMaterial?.Properties is { } inputs)
        {
            inputs.Set(NoiseTimeScale, settings.NoiseTimeScale);
            inputs.Set(UVScale, settings.UVScale);
            inputs.Set(NoiseTex, settings.NoiseTex);
        }

        // The pass is built even when there is no material, because AddRenderPasses relies on it
        // being there.
        _WaveWarpRenderPass = new WaveWarpRenderPass(settings.Event, settings.WaveWarpMaterial);
    }

    public override void AddRenderPasses(CameraPasses renderer, in RenderingData renderingData)
    {
        // One pass object serves every call, so its targets are set anew before it is enqueued.
        // The destination given here is the camera, which selects the route through the temporary
        // target.
        _WaveWarpRenderPass!.Setup(renderer.CameraColorTarget, RenderTarget.Camera);
        renderer.Enqueue(_WaveWarpRenderPass);
    }

    /// <summary>The pass's point in the frame, the material, and the inputs that are written into it.</summary>
    public sealed class Settings
    {
        public int Event = RenderPass.AfterPostProcessing;
        public Material? WaveWarpMaterial;
        public float NoiseTimeScale;
        public float UVScale;
        public Texture2D? NoiseTex;
    }

    /// <summary>One full-screen blit, by way of a temporary target when the picture is to end up where it came from.</summary>
    public sealed class WaveWarpRenderPass : RenderPass
    {
        public Material? blitMaterial;

        private readonly RenderTarget m_TemporaryColorTexture = new("_TemporaryColorTexture");
        private readonly string m_ProfilerTag = "WaveWarp";

        public WaveWarpRenderPass(int renderPassEvent, Material? blitMaterial) =>
            (Event, this.blitMaterial) = (renderPassEvent, blitMaterial);

        private RenderTarget source { get; set; }

        private RenderTarget destination { get; set; }

        public void Setup(RenderTarget source, RenderTarget destination) =>
            (this.source, this.destination) = (source, destination);

        public override void Execute(RenderContext context, in RenderingData renderingData)
        {
            var cmd = CommandBuffer.Rent(m_ProfilerTag);
            if (destination == RenderTarget.Camera)
            {
                // A blit should not read and write the same target, so the result goes to a
                // temporary one and is then copied back into the source. Only colour is copied,
                // hence no depth bits.
                cmd.AcquireTemporary(m_TemporaryColorTexture, renderingData.Descriptor with { DepthBits = 0 });
                cmd.Blit(source, m_TemporaryColorTexture, blitMaterial, pass: 0);
                cmd.Blit(m_TemporaryColorTexture, source);
            }
            else
                cmd.Blit(source, destination, blitMaterial, pass: 0);

            context.Execute(cmd);
            // The buffer is rented, so it goes back only after the context has taken its commands.
            cmd.Return();
        }

        public override void FrameCleanup(CommandBuffer cmd)
        {
            // The condition matches the one in Execute, so the target is released only on the
            // route that acquires it.
            if (destination == RenderTarget.Camera)
                cmd.ReleaseTemporary(m_TemporaryColorTexture);
        }
    }
}
