using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Scripting;
using static Fernhollow.Host.ScriptHost.ScriptComponentAdapter;

namespace Fernhollow.Host.ScriptHost;

// The host's reads of what the scripts answer, as the type that it relies on. A script that lacks the member, answers null
// or answers another type is told so with the member and its class, never with a bare null or a bare cast.
public sealed partial class HotFixMgr
{
    /// <summary>What a method answers, as a <typeparamref name="T"/>; a missing method is a missing-object error.</summary>
    internal T Answer<T>(ScriptObject? instance, string method, params ReadOnlySpan<object?> p) where T : notnull
    {
        var target = Present(instance, method);
        var found = Find(target.ScriptType, method, p.Length) ?? throw NoMethod(target.ScriptType, method, p.Length, typeof(T));
        return Required<T>(found.Invoke(target, p), target.ScriptType.FullName, method);
    }

    internal T Answer<T>(Adaptor? adaptor, string method, params ReadOnlySpan<object?> p) where T : notnull =>
        Answer<T>(Carried(adaptor, method), method, p);

    /// <summary>What a method answers where none will do as well: a method that the script lacks answers none too.</summary>
    internal T? AnswerOrNone<T>(ScriptObject? instance, string method, params ReadOnlySpan<object?> p) where T : class =>
        OrNone<T>(Invoke(instance, method, p), instance!.ScriptType.FullName, method);

    internal T? AnswerOrNone<T>(Adaptor? adaptor, string method, params ReadOnlySpan<object?> p) where T : class =>
        AnswerOrNone<T>(Carried(adaptor, method), method, p);

    /// <summary>A public field's value, which must be a <typeparamref name="T"/>.</summary>
    internal T FieldValue<T>(ScriptObject? instance, string field) where T : notnull =>
        Required<T>(GetField(instance, field), instance!.ScriptType.FullName, field);

    /// <summary>A public field's value where none will do as well.</summary>
    internal T? FieldValueOrNone<T>(ScriptObject? instance, string field) where T : class =>
        OrNone<T>(GetField(instance, field), instance!.ScriptType.FullName, field);

    /// <summary>A compile-time constant, which must be a <typeparamref name="T"/>.</summary>
    internal T Constant<T>(string type, string field) where T : notnull => GetConst(type, field) is { } constant
        ? As<T>(constant, Prefix + type, field)
        : throw new MissingObjectException(
            $"{Prefix + type}.{field} is no compile-time constant, so the host has no {Named(typeof(T))} from it.");

    /// <summary>An answer that the host cannot do without: null is a missing-object error, another type a cast error.</summary>
    private static T Required<T>(object? answer, string owner, string member) where T : notnull =>
        answer is null
            ? throw new MissingObjectException($"{owner}.{member} is null, where the host needs {Named(typeof(T))}.")
            : As<T>(answer, owner, member);

    /// <summary>An answer that may be none; one of another type is a cast error that names the member.</summary>
    internal static T? OrNone<T>(object? answer, string owner, string member) where T : class =>
        answer is null ? null : As<T>(answer, owner, member);

    // An enumeration value and its underlying integer unbox as each other, as a plain cast would allow.
    private static T As<T>(object answer, string owner, string member) where T : notnull =>
        answer is T value ? value
        : Underlying(answer.GetType()) == Underlying(typeof(T)) ? (T)answer
        : throw new InvalidCastException(
            $"{owner}.{member} answered {Named(answer.GetType())}, where the host needs {Named(typeof(T))}.");

    private static Type Underlying(Type type) => type.IsEnum ? Enum.GetUnderlyingType(type) : type;

    private static MissingObjectException NoMethod(ScriptType type, string method, int parameterCount, Type answer)
    {
        var parameters = parameterCount == 1 ? "1 parameter" : $"{parameterCount} parameters";
        var missing = $"{type.FullName} has no \"{method}\" with {parameters}, which the host calls for {Named(answer)}.";
        // A game may have declared as a field what the host reads through a property's getter: say so, as it is easily missed.
        return method.StartsWith("get_", StringComparison.Ordinal) && type.RuntimeType.GetField(method[4..]) is { } field
            ? new($"{missing} Its \"{field.Name}\" is a field: make it a property, whose getter the host calls.")
            : new(missing);
    }

    private static string Named(Type type) => type.IsGenericType
        ? $"{type.Name[..type.Name.IndexOf('`')]}<{string.Join(", ", type.GenericTypeArguments.Select(Named))}>"
        : type.Name;
}
