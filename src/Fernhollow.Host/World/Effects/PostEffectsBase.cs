using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Host.World.Effects;

/// <summary>The base of a camera's image effects: it makes the effect's material on first use.</summary>
public class PostEffectsBase : Component
{
    private const string LogLine = "##### WaveWarp - CheckShaderAndCreateMaterial";

    public Shader? shader;

    private Material? _material;

    public Material? _Material => _material ??= CheckShaderAndCreateMaterial(shader, _material);

    /// <summary>A material of the shader, the given one if it will do; null when the shader is absent or unsupported.</summary>
    public Material? CheckShaderAndCreateMaterial(Shader? shader, Material? material)
    {
        Log.Info($"{LogLine}1");
        if (shader is null)
            return null;

        Log.Info($"{LogLine}2");
        if (shader.IsSupported && material?.Shader == shader)
            return material;

        Log.Info($"{LogLine}3");
        if (!shader.IsSupported)
            return null;

        // It belongs to no bundle, so nothing ever saves or unloads it.
        Log.Info($"{LogLine}4");
        return new Material { Shader = shader };
    }

    /// <summary>No effect here needs more than its shader.</summary>
    public void CheckResource() { }

    public bool CheckSupport() => true;

    public void NotSupported() => Enabled = false;
}
