namespace Fernhollow.Engine.Assets;

/// <summary>The assets that ship inside the application, by their path without extension: "UI/Icon".</summary>
public sealed class BuiltInResources : IAssetSource
{
    private readonly List<AssetBundle> _bundles = [];

    /// <summary>A bundle added later hides what an earlier one has at the same path.</summary>
    public void Add(AssetBundle bundle) => _bundles.Insert(0, bundle);

    public Asset? Load(string location, Type kind) =>
        _bundles.Select(bundle => bundle.Load(location.TrimStart('/'), kind)).FirstOrDefault(asset => asset is not null);
}
