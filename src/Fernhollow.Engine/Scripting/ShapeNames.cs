namespace Fernhollow.Engine.Scripting;

/// <summary>
/// Spells callback types as the host sees them: a script class as <see cref="ScriptObject"/>, or as its adapter when it extends
/// a host class, and a script enumeration as its integer. Two types that are spelt alike count as the same.
/// </summary>
internal sealed class ShapeNames(ScriptDomain domain)
{
    /// <summary>For instance <c>(ScriptObject, Int32) -> Boolean</c>.</summary>
    public string OfShape(Type callback)
    {
        var invoke = callback.GetMethod(nameof(Action.Invoke))!;
        var parameters = $"({List(invoke.GetParameters().Select(parameter => parameter.ParameterType))})";
        return invoke.ReturnType == typeof(void) ? parameters : $"{parameters} -> {OfType(invoke.ReturnType)}";
    }

    public string OfType(Type type)
    {
        if (type.HasElementType)
            return OfType(type.GetElementType()!) + (type.IsArray ? "[]" : "&");
        if (ScriptType.HostClassOf(type) is { } hostClass)
            return OfType(domain.AdapterFor(hostClass).AdapterType);
        if (domain.Owns(type))
            return type.IsEnum ? OfType(type.GetEnumUnderlyingType()) : nameof(ScriptObject);
        return type.IsGenericType ? $"{Bare(type)}<{List(type.GenericTypeArguments)}>" : Bare(type);
    }

    /// <summary>As a script spells it, for instance <c>Predicate&lt;Firefly&gt;</c>.</summary>
    public static string AsWritten(Type type) =>
        type.HasElementType ? AsWritten(type.GetElementType()!) + (type.IsArray ? "[]" : "&")
        : type.IsGenericType ? $"{Bare(type)}<{string.Join(", ", type.GenericTypeArguments.Select(AsWritten))}>"
        : Bare(type);

    /// <summary>What each script type in the callback's parameters and result counts as.</summary>
    public IEnumerable<string> StandIns(Type callback)
    {
        var invoke = callback.GetMethod(nameof(Action.Invoke))!;
        return invoke.GetParameters().Select(parameter => parameter.ParameterType).Append(invoke.ReturnType)
            .SelectMany(Parts).Where(domain.Owns).Distinct().Select(type => $"{type.FullName} counts as {OfType(type)}");
    }

    private static IEnumerable<Type> Parts(Type type) =>
        type.HasElementType ? Parts(type.GetElementType()!) : [type, .. type.GenericTypeArguments.SelectMany(Parts)];

    private static string Bare(Type type) => (type.DeclaringType is { } outer ? Bare(outer) + "." : "") + type.Name.Split('`')[0];

    private string List(IEnumerable<Type> types) => string.Join(", ", types.Select(OfType));
}
