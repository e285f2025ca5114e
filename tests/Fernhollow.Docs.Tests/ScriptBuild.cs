using System.Collections.Immutable;
using Fernhollow.Host;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Fernhollow.Docs.Tests;

/// <summary>
/// Compiles code as a game's script assembly is built from a new class library that references the host: the framework, the
/// host and the engine, the usings that such a project imports by itself, and nullable checks.
/// </summary>
public static class ScriptBuild
{
    private const string ImplicitUsings = """
        global using System;
        global using System.Collections.Generic;
        global using System.IO;
        global using System.Linq;
        global using System.Net.Http;
        global using System.Threading;
        global using System.Threading.Tasks;
        """;

    private const string ImplicitUsingsFile = "GlobalUsings.cs", UnneededUsing = "CS8019";

    private static readonly CSharpParseOptions Parsing = new(LanguageVersion.Preview);

    private static readonly ImmutableArray<MetadataReference> References =
    [
        .. Directory.GetFiles(Path.GetDirectoryName(typeof(object).Assembly.Location)!, "*.dll")
            .Where(IsManaged)
            .Select(path => MetadataReference.CreateFromFile(path)),
        MetadataReference.CreateFromFile(typeof(HostSettings).Assembly.Location),
        MetadataReference.CreateFromFile(typeof(Fernhollow.Engine.Game).Assembly.Location),
    ];

    /// <summary>Every warning and error, and every using that is not needed, each placed in the file that it was named by.</summary>
    public static IReadOnlyList<Diagnostic> Problems(params (string Path, string Text)[] files) =>
        [.. Compile(files).GetDiagnostics().Where(IsProblem)];

    /// <summary>The assembly, for code that has no problems.</summary>
    public static byte[] Assembly(params (string Path, string Text)[] files)
    {
        using var assembly = new MemoryStream();
        var result = Compile(files).Emit(assembly);
        return result.Success ? assembly.ToArray() : throw new InvalidOperationException(string.Join('\n', result.Diagnostics));
    }

    /// <summary>The syntax errors of a piece of code that stands for statements or members in some class.</summary>
    public static IReadOnlyList<Diagnostic> SyntaxProblems(string path, string text) =>
        [.. CSharpSyntaxTree.ParseText(text, Parsing.WithKind(SourceCodeKind.Script), path).GetDiagnostics()];

    private static CSharpCompilation Compile((string Path, string Text)[] files) => CSharpCompilation.Create(
        "Rules",
        [
            CSharpSyntaxTree.ParseText(ImplicitUsings, Parsing, ImplicitUsingsFile),
            .. files.Select(file => CSharpSyntaxTree.ParseText(file.Text, Parsing, file.Path)),
        ],
        References,
        new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));

    private static bool IsProblem(Diagnostic found) =>
        found.Severity >= DiagnosticSeverity.Warning || (found.Id == UnneededUsing && found.Location.SourceTree?.FilePath != ImplicitUsingsFile);

    private static bool IsManaged(string path)
    {
        try
        {
            System.Reflection.AssemblyName.GetAssemblyName(path);
            return true;
        }
        catch (BadImageFormatException)
        {
            return false;
        }
    }
}
