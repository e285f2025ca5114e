/*
 * Blits the camera's picture through the material that the base class makes on first use, writing
 * the wave inputs on every call so that changed fields take effect at the next one.
 */
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Host.World.Effects;

/// <summary>The screen wave as an image effect, for a camera without a pipeline.</summary>
public sealed class WaveWarp : PostEffectsBase, IImageEffect
{
    public Texture? noiseTexure;
    public float noiseTimeScale = 1;
    public float uvScale = 0.15f;

    void IImageEffect.ApplyTo(RenderTarget source, RenderTarget destination, CommandBuffer commands)
    {
        Log.Info("##### WaveWarp0");
        var material = _Material;
        Log.Info(material is null ? "##### WaveWarp2" : "##### WaveWarp1");
        // Without a material the inputs are skipped, but the blit is still issued.
        material?.Properties.Set("_UVScale", uvScale);
        material?.Properties.Set("_NoiseTimeScale", noiseTimeScale);
        material?.Properties.Set("_NoiseTex", noiseTexure);
        commands.Blit(source, destination, material);
    }
}
