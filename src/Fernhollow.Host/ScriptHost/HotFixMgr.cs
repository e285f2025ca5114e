using System.Collections;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Scripting;
using static Fernhollow.Host.ScriptHost.ScriptComponentAdapter;

namespace Fernhollow.Host.ScriptHost;

/// <summary>
/// The one place where names become calls into the scripts. A method is the first one declared with that name and as many
/// parameters as there are arguments; a missing one is skipped and answers null. Every error reaches the caller.
/// </summary>
public sealed partial class HotFixMgr : Component
{
    private const string Prefix = "HotFix.";

    public ScriptType? stateWorldType { get; set; }

    public ScriptType? uiBaseType { get; set; }

    public ScriptDomain? appdomain => CodeLoader.Instance.Appdomain;

    private ScriptDomain Domain => appdomain ?? throw new MissingObjectException("The scripts have not been loaded.");

    public IEnumerator LoadHotFixAssembly()
    {
        yield return CodeLoader.Instance.LoadHotFixAssembly();
        OnHotFixLoaded();
    }

    public void OnHotFixLoaded()
    {
        stateWorldType = Domain.TypesByName[Prefix + "StateWorld"];
        uiBaseType = Domain.TypesByName[Prefix + "UIBase"];
        Log.Info("##### 热更加载完成");
    }

    public object? Invoke(ScriptObject? instance, string method, params ReadOnlySpan<object?> p) =>
        GetMethod(instance, method, p)?.Invoke(instance, p);

    public object? Invoke(Adaptor? adaptor, string method, params ReadOnlySpan<object?> p) =>
        Invoke(adaptor!.instance, method, p);

    public void Invoke(ScriptObject? instance, ScriptMethod? method, params ReadOnlySpan<object?> p) =>
        method?.Invoke(instance ?? throw new MissingObjectException($"There is no object to run {method} on."), p);

    public object? InvokeStatic(ScriptType? type, string method, params ReadOnlySpan<object?> p) =>
        type!.FindMethod(method, p.Length)?.Invoke(null, p);

    /// <summary>Resolves a method once, for a caller on a hot path. Of <paramref name="p"/> only the length counts.</summary>
    public ScriptMethod? GetMethod(ScriptObject? instance, string method, params ReadOnlySpan<object?> p) =>
        instance!.ScriptType.FindMethod(method, p.Length);

    /// <summary>As above, on the type with that full name.</summary>
    public ScriptMethod? GetMethod(string type, string method, params ReadOnlySpan<object?> p) =>
        Domain.TypesByName[type].FindMethod(method, p.Length);

    public object? InvokeGenericMethod(ScriptObject? instance, string method, ScriptType[] genericArgs, params object?[] p)
    {
        var argumentTypes = new ScriptType[p.Length];
        for (var i = 0; i < p.Length; i++)
            argumentTypes[i] = Domain.TypeFor(p[i]!.GetType());
        return instance!.ScriptType.FindGenericMethod(method, genericArgs, argumentTypes)?.Invoke(instance, p);
    }

    public object? InvokeGenericMethod(ScriptObject? instance, string method, Type[] t, params object?[] p) =>
        InvokeGenericMethod(instance, method, Array.ConvertAll(t, Domain.TypeFor), p);

    public object? InvokeGenericMethod(Adaptor? adaptor, string method, ScriptType[] genericArgs, params object?[] p) =>
        InvokeGenericMethod(adaptor!.instance, method, genericArgs, p);

    public object? InvokeGenericMethod(Adaptor? adaptor, string method, Type[] t, params object?[] p) =>
        InvokeGenericMethod(adaptor!.instance, method, t, p);

    public object? GetField(ScriptObject? instance, string field) => instance!.ScriptType.ReadField(instance, field);

    public object? GetField(Adaptor? adaptor, string field) => GetField(adaptor!.instance, field);

    public void SetField(ScriptObject? instance, string field, object? newValue) =>
        instance!.ScriptType.WriteField(instance, field, newValue);

    public void SetField(Adaptor? adaptor, string field, object? newValue) => SetField(adaptor!.instance, field, newValue);

    /// <summary>A compile-time constant of the type with that short name. An enumeration member comes as its integer.</summary>
    public object? GetConst(string type, string field) => Domain.TypesByName[Prefix + type].ReadConstant(field);

    /// <summary>Whether the type, or one of its bases, has that short name.</summary>
    public bool CheckType(ScriptType? type, string typeName) =>
        type is not null && (type.Name == typeName || CheckType(type.BaseType, typeName));

    public bool CheckType(ScriptObject? instance, string typeName) => CheckType(instance!.ScriptType, typeName);

    public bool CheckType(Adaptor? adaptor, string typeName) => CheckType(adaptor!.instance, typeName);

    public ScriptObject? Instantiate(string type) => Domain.Instantiate(Prefix + type);

    public ScriptObject? PureClassSingleton(string name) => (ScriptObject?)Domain.InvokeStatic(Prefix + name, "get_Instance");

    /// <summary>
    /// A component from the scripts' own <c>Singleton</c> class, or else the <c>inst</c> of the class with that name.
    /// </summary>
    public ScriptObject? Singleton(string name, bool isAdaptor) => isAdaptor
        ? ((Adaptor)Domain.InvokeStatic(Prefix + "Singleton", "get_" + name)!).instance
        : (ScriptObject?)Domain.InvokeStatic(Prefix + name, "get_inst");
}
