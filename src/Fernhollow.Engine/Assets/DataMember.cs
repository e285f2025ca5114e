using System.Collections.Concurrent;
using System.Reflection;

namespace Fernhollow.Engine.Assets;

/// <summary>A field or property that data may set: a public one, or one marked <see cref="AuthoredAttribute"/>.</summary>
internal sealed class DataMember(Type type, Action<object, object> set)
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, Dictionary<string, DataMember>> MembersByType = new();

    public Type Type { get; } = type;

    /// <summary>Case and a leading underscore do not count, so "orderInLayer" finds OrderInLayer and _orderInLayer.</summary>
    public static DataMember? Find(Type owner, string name) => MembersByType.GetOrAdd(owner, Collect).GetValueOrDefault(name);

    public void Set(object target, object value, DataNode source)
    {
        try
        {
            set(target, value);
        }
        catch (TargetInvocationException refusal)
        {
            throw source.Error(refusal.InnerException!.Message, refusal.InnerException);
        }
    }

    private static Dictionary<string, DataMember> Collect(Type owner)
    {
        var members = new Dictionary<string, DataMember>(StringComparer.OrdinalIgnoreCase);
        for (var type = owner; type is not null; type = type.BaseType)
        {
            foreach (var property in type.GetProperties(Declared).Where(CanBeSet))
                members.TryAdd(property.Name, new DataMember(property.PropertyType, property.SetValue));
            foreach (var field in type.GetFields(Declared).Where(CanBeSet))
                members.TryAdd(field.Name.TrimStart('_'), new DataMember(field.FieldType, field.SetValue));
        }

        return members;
    }

    private static bool CanBeSet(PropertyInfo property) =>
        property.SetMethod is { } setter && (setter.IsPublic || IsAuthored(property));

    private static bool CanBeSet(FieldInfo field) => field is { IsPublic: true, IsInitOnly: false } || IsAuthored(field);

    private static bool IsAuthored(MemberInfo member) => member.IsDefined(typeof(AuthoredAttribute));
}
