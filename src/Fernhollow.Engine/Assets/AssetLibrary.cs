using System.Reflection;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Assets;

/// <summary>
/// Knows the bundles that are loaded, the resources built into the application, and the types that data may name.
/// </summary>
public sealed class AssetLibrary(IEnumerable<Assembly> dataAssemblies) : Module<AssetLibrary>
{
    private readonly List<AssetBundle> _bundles = [];

    private readonly ILookup<string, Type> _types = dataAssemblies.Prepend(typeof(AssetLibrary).Assembly).Distinct()
        .SelectMany(assembly => assembly.GetTypes())
        .Where(type => type is { IsClass: true, IsAbstract: false, ContainsGenericParameters: false })
        .ToLookup(type => type.Name);

    public BuiltInResources BuiltIn { get; } = new();

    public AssetBundle? FindBundle(string name) => _bundles.Find(bundle => bundle.Name == name);

    /// <summary>Lets go of every loaded asset that nothing else refers to; the next garbage collection frees them.</summary>
    public void ReleaseUnreferenced() => _bundles.ForEach(bundle => bundle.Unpin());

    /// <summary>The class of that short name, but only one of the expected kind.</summary>
    internal Type? FindType(string name, Type kind) => _types[name].FirstOrDefault(kind.IsAssignableFrom);

    internal void Register(AssetBundle bundle) => _bundles.Add(bundle);

    internal void Unregister(AssetBundle bundle) => _bundles.Remove(bundle);
}
