using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Packages;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Host.Assets;

/// <summary>
/// The component through which the host and the scripts load assets, by their location in the downloaded package. A load that
/// finds nothing of its kind answers null. It also carries the tasks that must outlive the first scene.
/// </summary>
public sealed partial class StreamMgr : Component
{
    /// <summary>The bundle that holds the current scene, for whoever loads scenes from bundles of their own.</summary>
    public AssetBundle? sceneBundle;

    public TextAsset? LoadText(string name) => Load<TextAsset>(name);

    public TextAsset? LoadFromConfig(string name)
    {
        Log.Info($"LoadFromConfig - : {name}");
        return LoadText(name);
    }

    public AudioClip? LoadFromSound(string name) => Load<AudioClip>(name);

    public Sprite? LoadSprite(string name) => Load<Sprite>(name);

    public Texture? LoadTexture(string name) => Load<Texture>(name);

    public Texture? LoadIcon(string name) => Load<Texture>(name);

    public Texture? LoadFromIcons(string name) => LoadIcon(name);

    public Texture2D? LoadTexture2D(string name) => Load<Texture2D>(name);

    public ObjectTemplate? LoadTemplate(string name) => Load<ObjectTemplate>(name);

    /// <summary>A new object with the pose that its template gives it, relative to <paramref name="parent"/>.</summary>
    public SceneObject? InstantiateTemplate(string name, Transform? parent) => LoadTemplate(name)?.Instantiate(parent);

    public SceneObject? InstantiateUITemplate(string name, Transform? parent) => InstantiateTemplate($"{name}_UI", parent);

    /// <summary>The new object's component of the class that has that short or full name.</summary>
    public Component? InstantiateTemplate(string typeName, string name, Transform? parent) =>
        InstantiateTemplate(name, parent)?.Components.FirstOrDefault(component => IsA(component.GetType(), typeName));

    public T? InstantiateTemplate<T>(string name, Transform? parent) where T : Component =>
        InstantiateTemplate(name, parent)?.GetComponent<T>();

    /// <summary>Replaces the loaded scenes with the one of that name, a built-in one or else one from the package.</summary>
    public void SceneLoad(string name)
    {
        SceneUnloadAll();
        (AssetLibrary.Current.BuiltIn.Load<SceneDefinition>(name) ?? Load<SceneDefinition>(name))?.Load(SceneLoadMode.Replace);
    }

    public void SceneUnload() => sceneBundle?.Unload(destroyLoadedAssets: false);

    public void SceneUnloadAll()
    {
        sceneBundle?.Unload(destroyLoadedAssets: true);
        sceneBundle = null;
    }

    private static T? Load<T>(string location) where T : Asset => PackageRegistry.Current.Load<T>(location);

    private static bool IsA(Type? type, string typeName) =>
        type is not null && (type.Name == typeName || type.FullName == typeName || IsA(type.BaseType, typeName));
}
