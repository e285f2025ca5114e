using Fernhollow.Engine.Assets;

namespace Fernhollow.Engine.Rendering;

/// <summary>A shader with its inputs. Without a shader, things are drawn plainly.</summary>
public sealed class Material : DataAsset
{
    public Shader? Shader { get; set; }

    /// <summary>What a mesh shows; a sprite brings its own texture.</summary>
    public Texture? MainTexture { get; set; }

    public PropertyBlock Properties { get; init; } = new();

    /// <summary>The names that are defined when the shader is compiled.</summary>
    public List<string> Keywords { get; init; } = [];

    public void SetKeyword(string keyword, bool isOn)
    {
        Keywords.Remove(keyword);
        if (isOn)
            Keywords.Add(keyword);
    }

    public Material Copy() => new()
    {
        Name = Name,
        Shader = Shader,
        MainTexture = MainTexture,
        Properties = Properties.Copy(),
        Keywords = [.. Keywords],
    };
}
