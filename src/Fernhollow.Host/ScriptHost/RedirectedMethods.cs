using System.Reflection;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Scripting;

namespace Fernhollow.Host.ScriptHost;

/// <summary>
/// The forms of host methods that serve script types. The compiler picks one of these whenever the type argument is a script
/// class, and it runs the handler that the domain has registered in place of the host method.
/// </summary>
public static class RedirectedMethods
{
    private static ScriptDomain Domain => CodeLoader.Instance.Appdomain!;

    public static T AddComponent<T>(this SceneObject sceneObject) where T : ScriptComponent =>
        Domain.Redirect<T>(Replaced.AddComponent, sceneObject)!;

    /// <summary>The first component of exactly that class: one of a subclass does not count.</summary>
    public static T? GetComponent<T>(this SceneObject sceneObject) where T : ScriptComponent =>
        Domain.Redirect<T>(Replaced.GetComponent, sceneObject);

    /// <summary>The nearest component of that class or a subclass, on this object or an active ancestor.</summary>
    public static T? GetComponentInParent<T>(this SceneObject sceneObject) where T : ScriptComponent =>
        Domain.Redirect<T>(Replaced.GetComponentInParent, sceneObject);

    /// <summary>The host methods that are replaced.</summary>
    internal static class Replaced
    {
        public static readonly MethodInfo AddComponent = Generic(nameof(SceneObject.AddComponent));
        public static readonly MethodInfo GetComponent = Generic(nameof(SceneObject.GetComponent));
        public static readonly MethodInfo GetComponentInParent = Generic(nameof(SceneObject.GetComponentInParent));

        private static MethodInfo Generic(string name) => typeof(SceneObject).GetMethod(name, genericParameterCount: 1, [])!;
    }
}
