using System.Text;

namespace Fernhollow.Engine.Assets;

/// <summary>A file's bytes as they are.</summary>
public sealed class TextAsset(byte[] bytes) : Asset
{
    public byte[] Bytes { get; } = bytes;

    public string Text => Encoding.UTF8.GetString(Bytes).TrimStart('\uFEFF');
}

/// <summary>A sound, still encoded as MP3.</summary>
public sealed class AudioClip(byte[] bytes) : Asset
{
    public byte[] Bytes { get; } = bytes;
}

/// <summary>A fragment shader in GLSL.</summary>
public sealed class Shader(string source) : Asset
{
    public string Source { get; } = source;

    /// <summary>Cleared by whoever draws, when the graphics driver refuses the source.</summary>
    public bool IsSupported { get; set; } = true;

    /// <summary>The built-in shader of that name, or null.</summary>
    public static Shader? Find(string name) => AssetLibrary.Current.BuiltIn.Load<Shader>($"Shaders/{name}");
}
