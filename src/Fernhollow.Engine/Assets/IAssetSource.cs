namespace Fernhollow.Engine.Assets;

/// <summary>
/// Somewhere to load assets from by location: a file's name without its extension, or "Sheet#part" for a sprite of a sheet.
/// </summary>
public interface IAssetSource
{
    /// <summary>The asset of that kind at the location, or null. A damaged file raises a <see cref="DataException"/>.</summary>
    Asset? Load(string location, Type kind);
}

public static class AssetSourceExtensions
{
    public static T? Load<T>(this IAssetSource source, string location) where T : Asset => (T?)source.Load(location, typeof(T));
}
