using System.Text.RegularExpressions;
using Mono.Cecil;

namespace Fernhollow.Engine.Tests;

public sealed class LayeringTests
{
    [Fact]
    public void The_engines_folders_form_no_circles()
    {
        using var engine = ModuleDefinition.ReadModule(typeof(Game).Assembly.Location);
        var uses = engine.GetTypes()
            .SelectMany(type => FoldersIn(type)
                .SelectMany(_ => Mentions(type).SelectMany(FoldersIn), (user, used) => (user, used)))
            .Where(use => use.user != use.used)
            .ToHashSet();
        Assert.Contains(("UI", "Scenes"), uses);

        // Take away what nothing uses and what uses nothing, again and again. Only circles are left.
        while (uses.RemoveWhere(
            use => uses.All(other => other.used != use.user) || uses.All(other => other.user != use.used)) > 0)
        {
        }

        Assert.Empty(uses);
    }

    /// <summary>A type at the top, such as <see cref="Game"/>, counts as a folder of its own.</summary>
    private static IEnumerable<string> FoldersIn(object? mention) =>
        Regex.Matches($"{mention}", @"Fernhollow\.Engine\.(\w+)").Select(match => match.Groups[1].Value);

    private static IEnumerable<object?> Mentions(TypeDefinition type) =>
    [
        type.BaseType, .. type.Interfaces.Select(face => face.InterfaceType), .. type.Fields, .. type.Methods,
        .. type.Methods.SelectMany(method => method.Body?.Instructions ?? []).Select(step => step.Operand as MemberReference),
    ];
}
