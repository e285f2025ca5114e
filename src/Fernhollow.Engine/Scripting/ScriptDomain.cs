using System.Reflection;
using System.Runtime.Loader;

namespace Fernhollow.Engine.Scripting;

/// <summary>
/// Holds a script assembly, which runs on the .NET runtime in a load context of its own,
/// and everything that the host has registered for it: callbacks, adapters and redirections.
/// </summary>
public sealed class ScriptDomain
{
    private readonly AssemblyLoadContext _context = new("Scripts", isCollectible: true);
    private readonly Dictionary<string, ScriptType> _typesByName = [];
    private readonly Dictionary<Type, ScriptType> _types = [];
    private readonly Dictionary<Type, AdapterRegistration> _adapters = [];
    private readonly Dictionary<MethodInfo, Redirection> _redirections = [];
    private readonly List<Type> _nativeTypes = [];

    public ScriptDomain() => Callbacks = new CallbackRegistry(this);

    /// <summary>The types of the script assembly by full name.</summary>
    public IReadOnlyDictionary<string, ScriptType> TypesByName => _typesByName;

    public CallbackRegistry Callbacks { get; }

    /// <summary>The types named to <see cref="RegisterNative"/>.</summary>
    public IReadOnlyList<Type> NativeTypes => _nativeTypes;

    /// <summary>Loads an assembly without running any of its code.</summary>
    public void Load(Stream assemblyBytes)
    {
        using var linked = ScriptLinker.Link(assemblyBytes);
        var assembly = _context.LoadFromStream(linked);
        var types = assembly.GetTypes();

        ScriptType.Claim(assembly, this);
        ScriptLinker.Connect(assembly, Callbacks);
        foreach (var type in types)
            _typesByName[type.FullName!] = TypeFor(type);
    }

    /// <summary>The domain's handle for a script type or a host type.</summary>
    public ScriptType TypeFor(Type type) =>
        _types.TryGetValue(type, out var known) ? known : _types[type] = new ScriptType(this, type);

    /// <summary>Runs the parameterless constructor of the class with that full name. Null when there is no such class.</summary>
    public ScriptObject? Instantiate(string fullName) => _typesByName.GetValueOrDefault(fullName)?.Instantiate();

    /// <summary>Calls a static method by name. Null when the type or the method does not exist.</summary>
    public object? InvokeStatic(string fullName, string method, params ReadOnlySpan<object?> arguments) =>
        _typesByName.GetValueOrDefault(fullName)?.FindMethod(method, arguments.Length)?.Invoke(null, arguments);

    public void RegisterAdapter(AdapterRegistration adapter) => _adapters[adapter.BridgedType] = adapter;

    public void RegisterRedirection(MethodInfo hostMethod, Redirection handler) => _redirections[hostMethod] = handler;

    /// <summary>
    /// Records host types that scripts rely on using directly. Nothing more has to happen: scripts are compiled like host code,
    /// so they pass values unboxed, call members without reflection and write iterators that are tasks as they stand.
    /// </summary>
    public void RegisterNative(params ReadOnlySpan<Type> types) => _nativeTypes.AddRange(types);

    /// <summary>
    /// Runs the handler that is registered in place of a host method, for the script type <typeparamref name="T"/>.
    /// </summary>
    public T? Redirect<T>(MethodInfo hostMethod, object? receiver, params object?[] arguments) where T : ScriptObject =>
        _redirections.TryGetValue(hostMethod, out var handler)
            ? (T?)handler(new RedirectedCall(this, receiver, TypeFor(typeof(T)), arguments))
            : throw new NotSupportedException(
                $"{hostMethod.DeclaringType!.Name}.{hostMethod.Name} is not redirected, so it cannot serve {typeof(T).Name}.");

    internal AdapterRegistration AdapterFor(Type hostType) =>
        _adapters.GetValueOrDefault(hostType)
        ?? throw new NotSupportedException($"No adapter is registered for {hostType.Name}, so no script class can extend it.");

    internal bool Owns(Type type) => AssemblyLoadContext.GetLoadContext(type.Assembly) == _context;
}
