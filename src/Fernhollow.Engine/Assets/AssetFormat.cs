namespace Fernhollow.Engine.Assets;

/// <summary>
/// File extensions. A file's extension starts at the first dot of its name, and what stands before it is its location.
/// </summary>
public static class AssetFormat
{
    public const string Template = ".template.json";
    public const string Scene = ".scene.json";
    public const string Data = ".asset.json";
    public const string SpriteLayout = ".sprite.json";
    public const string Shader = ".glsl";

    public static string LocationOf(string fileName) => fileName[..^ExtensionOf(fileName).Length];

    /// <summary>A template alone may have dots in its location, so that it can be named after a class.</summary>
    public static string ExtensionOf(string fileName) =>
        fileName.EndsWith(Template, StringComparison.Ordinal) ? Template
        : fileName.IndexOf('.', fileName.LastIndexOf('/') + 1) is >= 0 and var dot ? fileName[dot..]
        : "";
}
