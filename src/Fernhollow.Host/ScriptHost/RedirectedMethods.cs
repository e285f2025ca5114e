using System.Reflection;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Scripting;
using Fernhollow.Engine.UI;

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

    /// <summary>Null when there is no such child; a child of another class is an error.</summary>
    public static T? GetChild<T>(this UIComponent parent, string name) where T : ScriptObject =>
        Domain.Redirect<T>(Replaced.GetChild, parent, name);

    public static T GetChildAt<T>(this UIComponent parent, int index) where T : ScriptObject =>
        Domain.Redirect<T>(Replaced.GetChildAt, parent, index)!;

    public static T AddItemFromPool<T>(this UIList list) where T : ScriptObject => Domain.Redirect<T>(Replaced.AddItem, list)!;

    public static T AddItemFromPool<T>(this UIList list, string url) where T : ScriptObject =>
        Domain.Redirect<T>(Replaced.AddItemByUrl, list, url)!;

    extension(UIPackage)
    {
        /// <summary>Makes a component whose URL the factory has bound to the script class <typeparamref name="T"/>.</summary>
        public static T CreateObject<T>(string packageName, string componentName) where T : ScriptObject =>
            Domain.Redirect<T>(Replaced.CreateObject, null, packageName, componentName)!;
    }

    /// <summary>The host methods that are replaced.</summary>
    internal static class Replaced
    {
        public static readonly MethodInfo AddComponent = Generic(nameof(SceneObject.AddComponent));
        public static readonly MethodInfo GetComponent = Generic(nameof(SceneObject.GetComponent));
        public static readonly MethodInfo GetComponentInParent = Generic(nameof(SceneObject.GetComponentInParent));
        public static readonly MethodInfo GetChild = Plain<UIComponent>(nameof(UIComponent.GetChild), typeof(string));
        public static readonly MethodInfo GetChildAt = Plain<UIComponent>(nameof(UIComponent.GetChildAt), typeof(int));
        public static readonly MethodInfo CreateObject =
            Plain<UIPackage>(nameof(UIPackage.CreateObject), typeof(string), typeof(string));
        public static readonly MethodInfo AddItem = Plain<UIList>(nameof(UIList.AddItemFromPool));
        public static readonly MethodInfo AddItemByUrl = Plain<UIList>(nameof(UIList.AddItemFromPool), typeof(string));

        private static MethodInfo Plain<TOwner>(string name, params Type[] parameters) =>
            typeof(TOwner).GetMethod(name, genericParameterCount: 0, parameters)!;

        private static MethodInfo Generic(string name) => typeof(SceneObject).GetMethod(name, genericParameterCount: 1, [])!;
    }
}
