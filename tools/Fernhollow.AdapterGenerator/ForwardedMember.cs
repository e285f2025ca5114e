using Microsoft.CodeAnalysis;

namespace Fernhollow.AdapterGenerator;

/// <summary>One virtual method or read-write property of a host class, and the lines of code that forward it.</summary>
internal sealed class ForwardedMember(ISymbol member)
{
    public static readonly SymbolDisplayFormat TypeFormat = SymbolDisplayFormat.FullyQualifiedFormat
        .AddMiscellaneousOptions(SymbolDisplayMiscellaneousOptions.IncludeNullableReferenceTypeModifier);

    private static readonly SymbolDisplayFormat ParameterFormat = TypeFormat.WithParameterOptions(
        SymbolDisplayParameterOptions.IncludeModifiers | SymbolDisplayParameterOptions.IncludeType |
        SymbolDisplayParameterOptions.IncludeName | SymbolDisplayParameterOptions.IncludeDefaultValue);

    private string Name => member.Name;

    private bool IsPublic => member.DeclaredAccessibility == Accessibility.Public;

    private IMethodSymbol[] Methods =>
        member is IPropertySymbol property ? [property.GetMethod!, property.SetMethod!] : [(IMethodSymbol)member];

    public IEnumerable<string> Descriptors() => Methods.Select(method =>
        $"public static readonly ScriptCallDescriptor {method.Name} = new(\"{method.Name}\", {method.Parameters.Length});");

    /// <summary>The override that chooses between script and host, and a way round it to the host's own version.</summary>
    public IEnumerable<string> InAdapter() =>
    [
        .. Declare(IsPublic ? "public override" : "protected override", Name, method =>
            $"if (Descriptors.{method.Name}.ShouldCallBase(_instance)) {Run(method, $"base.{Name}")} " +
            $"else using (Descriptors.{method.Name}.Run()) {Run(method, $"_instance.{Name}")}"),
        .. Declare("internal", $"Base{Name}", method => Run(method, $"base.{Name}")),
    ];

    /// <summary>
    /// The member that a script overrides. It takes the way round: through the adapter's override, a script that called
    /// its own override, which then called its base, would run twice.
    /// </summary>
    public IEnumerable<string> InMirror() =>
        Declare(IsPublic ? "public virtual" : "protected internal virtual", Name, method => Run(method, $"Adapter.Base{Name}"));

    private static string Run(IMethodSymbol method, string target) => method.MethodKind switch
    {
        MethodKind.PropertyGet => $"return {target};",
        MethodKind.PropertySet => $"{target} = value;",
        _ => $"{(method.ReturnsVoid ? "" : "return ")}{target}({Arguments(method)});",
    };

    private static string Parameters(IMethodSymbol method) =>
        string.Join(", ", method.Parameters.Select(parameter => parameter.ToDisplayString(ParameterFormat)));

    private static string Arguments(IMethodSymbol method) =>
        string.Join(", ", method.Parameters.Select(each => (each.RefKind == RefKind.Ref ? "ref " : "") + each.Name));

    private string[] Declare(string modifiers, string name, Func<IMethodSymbol, string> body)
    {
        var head = $"{modifiers} {Methods[0].ReturnType.ToDisplayString(TypeFormat)} {name}";
        return Methods is { Length: 2 } accessors
            ? [head, "{", $"    get {{ {body(accessors[0])} }}", $"    set {{ {body(accessors[1])} }}", "}", ""]
            : [$"{head}({Parameters(Methods[0])})", "{", $"    {body(Methods[0])}", "}", ""];
    }
}
