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
    internal const string Prefix = "HotFix.";
    private const string WhereClassesBelong = "the classes that the host calls by name belong to the namespace HotFix.";
    private const string SingletonHolder = Prefix + nameof(Singleton), PureClassProperty = "Instance";
    private const string PureClassGetter = "get_" + PureClassProperty;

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
        stateWorldType = TypeNamed(Prefix + "StateWorld");
        uiBaseType = TypeNamed(Prefix + "UIBase");
        Log.Info("##### 热更加载完成");
    }

    public object? Invoke(ScriptObject? instance, string method, params ReadOnlySpan<object?> p) =>
        GetMethod(instance, method, p)?.Invoke(instance, p);

    public object? Invoke(Adaptor? adaptor, string method, params ReadOnlySpan<object?> p) =>
        Invoke(Carried(adaptor, method), method, p);

    public void Invoke(ScriptObject? instance, ScriptMethod? method, params ReadOnlySpan<object?> p)
    {
        // A missing object is an error even where there is no method to run on it.
        var target = instance
            ?? throw new MissingObjectException($"There is no object to run {method?.ToString() ?? "a method"} on.");
        method?.Invoke(target, p);
    }

    public object? InvokeStatic(ScriptType? type, string method, params ReadOnlySpan<object?> p) =>
        Find(type ?? throw new MissingObjectException($"There is no script type to call \"{method}\" on."), method, p.Length)
        ?.Invoke(null, p);

    /// <summary>Resolves a method once, for a caller on a hot path. Of <paramref name="p"/> only the length counts.</summary>
    public ScriptMethod? GetMethod(ScriptObject? instance, string method, params ReadOnlySpan<object?> p) =>
        Find(Present(instance, method).ScriptType, method, p.Length);

    /// <summary>As above, on the type with that full name.</summary>
    public ScriptMethod? GetMethod(string type, string method, params ReadOnlySpan<object?> p) =>
        Find(TypeNamed(type ?? throw new KeyNotFoundException($"No class was named to find \"{method}\" on.")), method, p.Length);

    public object? InvokeGenericMethod(ScriptObject? instance, string method, ScriptType[] genericArgs, params object?[] p)
    {
        var target = Present(instance, method);
        Listed(genericArgs, method, "generic argument");
        if (p is null)
            throw new MissingObjectException($"\"{method}\" was given no argument list, so no types can choose the method.");

        var argumentTypes = new ScriptType[p.Length];
        for (var i = 0; i < p.Length; i++)
        {
            argumentTypes[i] = Domain.TypeFor(p[i]?.GetType()
                ?? throw new MissingObjectException($"Argument {i} of \"{method}\" is null, so its type cannot choose the method."));
        }

        return method is null ? null : target.ScriptType.FindGenericMethod(method, genericArgs, argumentTypes)?.Invoke(target, p);
    }

    public object? InvokeGenericMethod(ScriptObject? instance, string method, Type[] t, params object?[] p) =>
        InvokeGenericMethod(instance, method, Array.ConvertAll(Listed(t, method, "host type"), Domain.TypeFor), p);

    public object? InvokeGenericMethod(Adaptor? adaptor, string method, ScriptType[] genericArgs, params object?[] p) =>
        InvokeGenericMethod(Carried(adaptor, method), method, genericArgs, p);

    public object? InvokeGenericMethod(Adaptor? adaptor, string method, Type[] t, params object?[] p) =>
        InvokeGenericMethod(Carried(adaptor, method), method, t, p);

    public object? GetField(ScriptObject? instance, string field)
    {
        var target = Present(instance, field);
        return target.ScriptType.ReadField(target, FieldNamed(target, field));
    }

    public object? GetField(Adaptor? adaptor, string field) => GetField(Carried(adaptor, field), field);

    public void SetField(ScriptObject? instance, string field, object? newValue)
    {
        var target = Present(instance, field);
        target.ScriptType.WriteField(target, FieldNamed(target, field), newValue);
    }

    public void SetField(Adaptor? adaptor, string field, object? newValue) => SetField(Carried(adaptor, field), field, newValue);

    /// <summary>A compile-time constant of the type with that short name. An enumeration member comes as its integer.</summary>
    public object? GetConst(string type, string field) =>
        TypeNamed(Prefix + (type ?? throw new KeyNotFoundException($"No class was named to read the constant \"{field}\" of.")))
        .ReadConstant(field ?? throw new KeyNotFoundException($"No constant of {Prefix + type} was named."));

    /// <summary>Whether the type, or one of its bases, has that short name.</summary>
    public bool CheckType(ScriptType? type, string typeName) =>
        type is not null && (type.Name == typeName || CheckType(type.BaseType, typeName));

    public bool CheckType(ScriptObject? instance, string typeName) => CheckType(Present(instance, typeName).ScriptType, typeName);

    public bool CheckType(Adaptor? adaptor, string typeName) => CheckType(Carried(adaptor, typeName), typeName);

    public ScriptObject? Instantiate(string type) => Domain.Instantiate(Prefix + type);

    public ScriptObject? PureClassSingleton(string name) =>
        OrNone<ScriptObject>(Domain.InvokeStatic(Prefix + name, PureClassGetter), Prefix + name, PureClassGetter);

    /// <summary>
    /// A component from the scripts' own <c>Singleton</c> class, or else the <c>inst</c> of the class with that name.
    /// </summary>
    public ScriptObject? Singleton(string name, bool isAdaptor) => isAdaptor
        ? (OrNone<Adaptor>(Domain.InvokeStatic(SingletonHolder, "get_" + name), SingletonHolder, "get_" + name)
            ?? throw NoSingleton(name, SingletonHolder, name)).instance
        : OrNone<ScriptObject>(Domain.InvokeStatic(Prefix + name, "get_inst"), Prefix + name, "get_inst");

    /// <summary>Why <see cref="PureClassSingleton"/> answered null, for a caller that cannot do without the object.</summary>
    internal MissingObjectException NoPureClassSingleton(string name) => NoSingleton(name, Prefix + name, PureClassProperty);

    /// <summary><see cref="stateWorldType"/>, for a call that cannot do without it: the error says why it is not known.</summary>
    internal ScriptType KnownStateWorldType => stateWorldType ?? throw Unknown(nameof(stateWorldType), "StateWorld");

    /// <summary><see cref="uiBaseType"/>, for a call that cannot do without it: the error says why it is not known.</summary>
    internal ScriptType KnownUIBaseType => uiBaseType ?? throw Unknown(nameof(uiBaseType), "UIBase");

    /// <summary>Why the host cannot have a class that it calls by name, for an error that says so.</summary>
    internal string NoClass(string fullName)
    {
        var shortName = fullName[(fullName.LastIndexOf('.') + 1)..];
        var namesake = Domain.TypesByName.Values.FirstOrDefault(type => type.IsScript && type.Name == shortName);
        return Domain.TypesByName.Count == 0 ? $"The scripts have no class {fullName}: no script assembly is loaded."
            : namesake is null ? $"The scripts have no class {fullName}: {WhereClassesBelong}"
            : $"The scripts have no class {fullName}, only {namesake.FullName}: {WhereClassesBelong}";
    }

    // A method without a name is one that the type does not have.
    private static ScriptMethod? Find(ScriptType type, string? method, int parameterCount) =>
        method is null ? null : type.FindMethod(method, parameterCount);

    /// <summary>The object that a call is for; <paramref name="name"/> is what the call names, to say whose object is missing.</summary>
    private static ScriptObject Present(ScriptObject? instance, string name) =>
        instance ?? throw new MissingObjectException($"There is no script object for \"{name}\".");

    private static ScriptObject Carried(Adaptor? adaptor, string name) =>
        adaptor is null ? throw new MissingObjectException($"There is no adaptor for \"{name}\".")
        : adaptor.instance ?? throw new MissingObjectException($"The adaptor carries no script object for \"{name}\".");

    private static string FieldNamed(ScriptObject target, string? field) =>
        field ?? throw new MissingObjectException($"No field of {target.ScriptType.FullName} was named.");

    /// <summary>The list of types that a generic call was given, which must be there and hold no null.</summary>
    private static T[] Listed<T>(T[]? list, string method, string kind) where T : class
    {
        if (list is null)
            throw new MissingObjectException($"\"{method}\" was given no list of {kind}s.");
        var at = Array.FindIndex(list, each => each is null);
        return at < 0 ? list : throw new MissingObjectException($"The {kind} at {at} for \"{method}\" is null.");
    }

    private ScriptType TypeNamed(string fullName) =>
        Domain.TypesByName.GetValueOrDefault(fullName) ?? throw new KeyNotFoundException(NoClass(fullName));

    private MissingObjectException NoSingleton(string name, string holder, string property) =>
        new($"The script singleton \"{name}\" is not to be had: " + (
            !Domain.TypesByName.TryGetValue(holder, out var type) ? NoClass(holder)
            : type.FindMethod("get_" + property, 0) is null ? $"{holder} has no static property \"{property}\"."
            : $"{holder}.{property} is null."));

    private MissingObjectException Unknown(string property, string className)
    {
        var fullName = Prefix + className;
        return new($"The host has no {property}. " + (
            appdomain is null ? "The scripts have not been loaded."
            : Domain.TypesByName.ContainsKey(fullName) ? $"It takes {fullName} from the scripts once they have loaded."
            : NoClass(fullName)));
    }
}
