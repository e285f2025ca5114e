using System.Runtime.CompilerServices;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Scripting;

/// <summary>How a value crosses between the host and the scripts in a call by name.</summary>
internal static class ScriptValue
{
    private static readonly object True = true, False = false;

    /// <summary>Allocates nothing: most of what the host asks on every frame is answered yes or no.</summary>
    public static object BoxTruth(bool value) => value ? True : False;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T ArgumentAt<T>(ReadOnlySpan<object?> arguments, int index) =>
        arguments[index] is T exact ? exact : (T)Fit(arguments[index], typeof(T))!;

    /// <summary>An adapter and its script object stand for one another: the script gets whichever it has declared.</summary>
    public static object? Fit(object? value, Type wanted) => value switch
    {
        IScriptCarrier carrier when !wanted.IsInstanceOfType(value) => carrier.Instance,
        ScriptObject { HostObject: { } host } when !wanted.IsInstanceOfType(value) => host,
        _ => value,
    };

    public static bool CanFit(Type given, Type wanted) =>
        wanted.IsAssignableFrom(given) || ScriptType.HostClassOf(wanted)?.IsAssignableFrom(given) == true;

    /// <summary>The host holds script components by their adaptors, so what a script declares as one comes out as that.</summary>
    public static bool CrossesAsHostObject(Type declared) => declared.IsAssignableTo(typeof(ScriptObject<Component>));

    public static object? ToHostObject(ScriptObject? value) => value?.HostObject;
}
