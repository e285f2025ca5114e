using System.Collections.Concurrent;

namespace Fernhollow.Engine.Scripting;

/// <summary>
/// The callbacks that scripts may make. Each must have a registered shape, and one of a named type, that is any but
/// <c>Action</c> and <c>Func</c>, a convertor as well. The scripts' own delegate types never reach the host and are free.
/// </summary>
public sealed class CallbackRegistry
{
    private readonly ScriptDomain _domain;
    private readonly ShapeNames _names;
    private readonly HashSet<string> _shapes;
    private readonly HashSet<string> _convertors = [];
    private readonly ConcurrentDictionary<Type, bool> _admitted = [];

    internal CallbackRegistry(ScriptDomain domain)
    {
        _domain = domain;
        _names = new ShapeNames(domain);
        _shapes = [_names.OfShape(typeof(Action))];
    }

    /// <summary>Registers the parameters and result of an <c>Action</c> or <c>Func</c> type.</summary>
    public void RegisterShape(Type genericCallback) => _shapes.Add(_names.OfShape(genericCallback));

    /// <summary>
    /// Lets a script method of a registered shape become a callback of a named type. The runtime binds the method to that type
    /// directly, so nothing is wrapped: a call costs what any delegate's does, and two callbacks of one method stay equal.
    /// </summary>
    public void RegisterConvertor(Type namedCallback) => _convertors.Add(_names.OfType(namedCallback));

    /// <summary>Linked script code passes every callback that it makes through here.</summary>
    public static T Admit<T>(T callback, CallbackRegistry registry) where T : Delegate
    {
        registry._admitted.GetOrAdd(typeof(T), static (type, registry) => registry.Check(type), registry);
        return callback;
    }

    private static bool IsGeneric(Type callback) =>
        callback.Namespace == nameof(System) && callback.Name.Split('`')[0] is nameof(Action) or nameof(Func<>);

    private bool Check(Type callback)
    {
        if (_domain.Owns(callback))
            return true;

        if (_names.OfShape(callback) is var shape && !_shapes.Contains(shape))
            throw Refusal(callback, $"has the callback shape {shape}", "which is not registered");
        if (_names.OfType(callback) is var name && !IsGeneric(callback) && !_convertors.Contains(name))
            throw Refusal(callback, $"is the callback type {name}", "for which no convertor is registered");
        return true;
    }

    /// <summary>Names the callback as the script wrote it beside what the host sees, which is what the registrations list.</summary>
    private NotSupportedException Refusal(Type callback, string seen, string lack)
    {
        var standIns = string.Join("; ", _names.StandIns(callback));
        return new NotSupportedException(
            $"{ShapeNames.AsWritten(callback)} {seen}{(standIns.Length > 0 ? $" (there {standIns})" : "")}, {lack}, " +
            "so a script cannot make such a callback. This holds for lambdas given to LINQ and to collections too: " +
            "write a loop, or use a delegate type that the script assembly declares itself.");
    }
}
