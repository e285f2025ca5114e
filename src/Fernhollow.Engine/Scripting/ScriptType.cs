using System.Collections.Frozen;
using System.Reflection;
using System.Runtime.CompilerServices;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Scripting;

/// <summary>A class as the domain knows it: a script class with its members by name, or a host class, which shows none.</summary>
public sealed class ScriptType
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConditionalWeakTable<Assembly, ScriptDomain> Owners = [];

    private FrozenDictionary<string, ScriptMethod[]>? _methods;
    private bool?[] _overrides = [];

    internal ScriptType(ScriptDomain domain, Type type)
    {
        Domain = domain;
        RuntimeType = type;
        Name = type.Name;
        IsScript = domain.Owns(type);

        var baseType = !IsScript ? null : type.BaseType is { } parent && domain.Owns(parent) ? parent : HostClassOf(type);
        BaseType = baseType is null ? null : domain.TypeFor(baseType);
    }

    public ScriptDomain Domain { get; }

    /// <summary>The type as reflection sees it.</summary>
    public Type RuntimeType { get; }

    /// <summary>The short name, without the namespace.</summary>
    public string Name { get; }

    public string FullName => RuntimeType.FullName!;

    public bool IsScript { get; }

    /// <summary>A script class, the host class that this one extends, or null.</summary>
    public ScriptType? BaseType { get; }

    /// <summary>By name, own methods before inherited ones, each class's in the order of declaration.</summary>
    private FrozenDictionary<string, ScriptMethod[]> Methods => _methods ??= IndexMethods();

    /// <summary>
    /// The first method of that name and parameter count, here or in a script base class. Parameter types play no part.
    /// </summary>
    public ScriptMethod? FindMethod(string name, int parameterCount)
    {
        if (!Methods.TryGetValue(name, out var overloads))
            return null;

        foreach (var method in overloads)
        {
            if (method.ParameterCount == parameterCount && method.GenericArity == 0)
                return method;
        }

        return null;
    }

    /// <summary>The first generic method of that name that takes such arguments once it is closed over the given types.</summary>
    public ScriptMethod? FindGenericMethod(string name, ScriptType[] genericArguments, ScriptType[] argumentTypes) =>
        Methods.GetValueOrDefault(name, [])
            .Where(method => method.GenericArity == genericArguments.Length && method.ParameterCount == argumentTypes.Length)
            .Select(method => method.Close([.. genericArguments.Select(type => type.RuntimeType)]))
            .FirstOrDefault(method => method.Accepts(argumentTypes));

    public object? ReadField(ScriptObject instance, string name)
    {
        var field = PublicField(name);
        var value = field.GetValue(instance);
        return ScriptValue.CrossesAsHostObject(field.FieldType) ? ScriptValue.ToHostObject((ScriptObject?)value) : value;
    }

    public void WriteField(ScriptObject instance, string name, object? value)
    {
        var field = PublicField(name);
        field.SetValue(instance, ScriptValue.Fit(value, field.FieldType));
    }

    /// <summary>
    /// A constant as the metadata holds it, so no static initialiser runs. Null for a static field that is no constant.
    /// </summary>
    public object? ReadConstant(string name)
    {
        var field = RuntimeType.GetField(name, Declared | BindingFlags.Static)
            ?? throw new KeyNotFoundException($"{FullName} has no static field \"{name}\".");
        return field.IsLiteral ? field.GetRawConstantValue() : null;
    }

    public ScriptObject Instantiate()
    {
        const BindingFlags anyConstructor = Declared | BindingFlags.Instance | BindingFlags.DoNotWrapExceptions;
        return (ScriptObject)Activator.CreateInstance(RuntimeType, anyConstructor, null, null, null)!;
    }

    /// <summary>Makes an object whose fields all hold their defaults: neither constructors nor field initialisers run.</summary>
    public ScriptObject InstantiateBlank() => (ScriptObject)RuntimeHelpers.GetUninitializedObject(RuntimeType);

    public override string ToString() => FullName;

    internal bool Overrides(ScriptCallDescriptor member) =>
        member.Slot < _overrides.Length && _overrides[member.Slot] is { } known ? known : ResolveOverride(member);

    /// <summary>Whether a script domain loaded the type, whatever its namespace, rather than its being a host type.</summary>
    public static bool BelongsToScripts(Type type) => Owners.TryGetValue(type.Assembly, out _);

    internal static void Claim(Assembly assembly, ScriptDomain domain) => Owners.Add(assembly, domain);

    internal static ScriptType OfScriptClass(Type type) =>
        Owners.TryGetValue(type.Assembly, out var domain)
            ? domain.TypeFor(type)
            : throw new InvalidOperationException($"{type.FullName} was not loaded by a script domain.");

    /// <summary>The host class that a class extends through <see cref="ScriptObject{THost}"/>, or null.</summary>
    internal static Type? HostClassOf(Type? type) =>
        type is null ? null
        : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(ScriptObject<>) ? type.GenericTypeArguments[0]
        : HostClassOf(type.BaseType);

    private bool ResolveOverride(ScriptCallDescriptor member)
    {
        var isOverridden = Methods.GetValueOrDefault(member.Name, [])
            .Any(method => method.ParameterCount == member.ParameterCount && !Domain.Owns(method.FirstDeclaredBy));
        Array.Resize(ref _overrides, Math.Max(_overrides.Length, member.Slot + 1));
        _overrides[member.Slot] = isOverridden;
        return isOverridden;
    }

    private FieldInfo PublicField(string name) =>
        RuntimeType.GetField(name) ?? throw new MissingObjectException($"{FullName} has no public field \"{name}\".");

    private FrozenDictionary<string, ScriptMethod[]> IndexMethods()
    {
        var own = IsScript ? RuntimeType.GetMethods(Declared | BindingFlags.Instance | BindingFlags.Static) : [];
        return own.OrderBy(method => method.MetadataToken)
            .Select(method => new ScriptMethod(method))
            .Concat(BaseType?.Methods.Values.SelectMany(overloads => overloads) ?? [])
            .GroupBy(method => method.Name)
            .ToFrozenDictionary(overloads => overloads.Key, overloads => overloads.ToArray());
    }
}
