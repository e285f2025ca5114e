using System.Reflection;
using System.Runtime.CompilerServices;
using Fernhollow.Host;

namespace Fernhollow.Testing;

/// <summary>
/// The host keeps process-wide singletons. This puts every static field back, so that each test starts a new "process".
/// </summary>
internal static class HostStatics
{
    private const BindingFlags Statics =
        BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly (FieldInfo Field, object? Value)[] AtStart =
    [
        .. typeof(HostSettings).Assembly.GetTypes()
            .Where(type => !type.ContainsGenericParameters && !type.IsDefined(typeof(CompilerGeneratedAttribute)))
            .SelectMany(type => type.GetFields(Statics))
            .Where(field => !field.IsInitOnly && !field.IsLiteral)
            .Select(field => (field, field.GetValue(null))),
    ];

    public static void Reset()
    {
        // A field that began with an object gets a new one of that class.
        foreach (var (field, value) in AtStart)
            field.SetValue(
                null, value is null or string or ValueType ? value : Activator.CreateInstance(value.GetType(), nonPublic: true));
    }
}
