using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Host.Foundation;

// Object templates, singletons and components.
public static partial class Util
{
    /// <summary>A copy of the template at the world's origin, unturned, whatever its parent's pose.</summary>
    public static SceneObject? InstantiateTemplate(ObjectTemplate? template, Transform? parent) =>
        template?.Instantiate(Vector3.Zero, Quaternion.Identity, parent);

    public static SceneObject? InstantiateTemplateFromResources(string templatePath, Transform? parent) =>
        InstantiateTemplate(AssetLibrary.Current.BuiltIn.Load<ObjectTemplate>(templatePath), parent);

    /// <summary>
    /// A component that a holder keeps, or a new one once it has been destroyed. While the game shuts down the destroyed one is
    /// answered as it is: a new one would be left behind once everything else has gone.
    /// </summary>
    internal static T Kept<T>(T? kept, Func<T> make) where T : Component =>
        kept is not null && (!kept.IsDestroyed || Stage.Current.IsShuttingDown) ? kept : make();

    /// <summary>
    /// The <typeparamref name="T"/> that is in the scene. Without one, it is made from the built-in template that has the
    /// type's full name, or else on a new object.
    /// </summary>
    /// <param name="isOnceForAll">Whether an object made here survives scene changes.</param>
    public static T Singleton<T>(bool isOnceForAll) where T : Component, new()
    {
        if (Stage.Current.FindFirst<T>() is { } live)
            return live;

        var name = $"Singleton of {typeof(T).FullName}{(isOnceForAll ? "(OFA)" : "")}";
        var copy = InstantiateTemplateFromResources(typeof(T).FullName!, null);
        var component = copy?.GetComponent<T>();
        if (component is null)
        {
            copy?.DestroyNow();
            component = new SceneObject(name).AddComponent<T>();
        }

        component.SceneObject.Name = name;
        if (isOnceForAll)
            component.SceneObject.KeepAcrossScenes();
        return component;
    }

    /// <summary>The component of the active object that has that name, or stands at that path of names.</summary>
    public static T? GetComponent<T>(string name) where T : Component => Stage.Current.Find(name)?.GetComponent<T>();

    public static T? GetComponent<T>(Transform? parent, string childName) where T : Component =>
        parent?.Find(childName)?.SceneObject.GetComponent<T>();
}
