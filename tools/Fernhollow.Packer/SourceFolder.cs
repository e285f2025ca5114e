using Fernhollow.Engine.Assets;

namespace Fernhollow.Packer;

/// <summary>Reads a folder of sources as the files that the game loads.</summary>
public static class SourceFolder
{
    /// <summary>
    /// The files by their path below the folder. Art is rasterised; hidden files and Markdown notes are left out.
    /// </summary>
    public static Dictionary<string, byte[]> Read(string folder, ArtCache art)
    {
        var converted = Directory.GetFiles(folder, "*", new EnumerationOptions { RecurseSubdirectories = true })
            .Where(path => !path.EndsWith(".md"))
            .AsParallel()
            .SelectMany(path => Convert(Path.GetRelativePath(folder, path).Replace('\\', '/'), File.ReadAllBytes(path), art));

        var files = new Dictionary<string, byte[]>();
        foreach (var (name, bytes) in converted)
        {
            if (!files.TryAdd(name, bytes))
                throw new DataException(name, "there is such a file already, and an SVG of the same name makes another");
        }

        return files;
    }

    private static IEnumerable<(string Name, byte[] Bytes)> Convert(string name, byte[] bytes, ArtCache art)
    {
        if (!name.EndsWith(".svg"))
            return [(name, bytes)];

        var location = name[..^".svg".Length];
        var drawing = new SvgDrawing(name, bytes);
        var picture = ($"{location}.png", art.PictureOf(drawing));
        return drawing.SpriteLayout() is { } layout ? [picture, (location + AssetFormat.SpriteLayout, layout)] : [picture];
    }
}
