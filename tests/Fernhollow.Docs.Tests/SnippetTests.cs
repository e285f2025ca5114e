using Microsoft.CodeAnalysis;

namespace Fernhollow.Docs.Tests;

/// <summary>
/// Every piece of C# in the README and the documentation compiles as it stands in a script assembly: a block on its own, the
/// blocks that name their files as one project of their page, and a fragment as far as its syntax goes.
/// </summary>
public sealed class SnippetTests
{
    private static readonly CodeBlock[] Blocks =
    [
        .. Directory.GetFiles(Repository.PathOf("docs"), "*.md").Order().SelectMany(CodeBlock.In),
        .. CodeBlock.In(Repository.PathOf("README.md")),
    ];

    private static IEnumerable<CodeBlock> CSharp => Blocks.Where(block => block.Language == "csharp");

    public static TheoryData<string> LoneBlocks => [.. CSharp.Where(block => block.FileName is null).Select(block => $"{block}")];

    public static TheoryData<string> PagesWithProjects =>
        [.. CSharp.Where(block => block.FileName is not null).Select(block => block.Page).Distinct()];

    [Theory]
    [MemberData(nameof(LoneBlocks))]
    public void BlockCompilesAsItStands(string name)
    {
        var block = CSharp.Single(block => $"{block}" == name);
        var problems = block.IsFragment ? ScriptBuild.SyntaxProblems(name, block.Text) : ScriptBuild.Problems((name, block.Text));
        Assert.True(problems.Count == 0, Describe(problems, [block]));
    }

    [Theory]
    [MemberData(nameof(PagesWithProjects))]
    public void PageProjectCompiles(string page)
    {
        var files = CSharp.Where(block => block.Page == page && block.FileName is not null).ToArray();
        Assert.Equal(files.Length, files.DistinctBy(block => block.FileName).Count());

        var problems = ScriptBuild.Problems([.. files.Select(block => ($"{block}", block.Text))]);
        Assert.True(problems.Count == 0, Describe(problems, files));
    }

    [Fact]
    public void FaultIsNamedByItsPageLine()
    {
        var page = Path.Combine(Path.GetTempPath(), $"{Guid.NewGuid():N}.md");
        File.WriteAllLines(page, ["Text.", "", "```csharp", "public class A", "{", "    public int B => Missing;", "}", "```"]);
        try
        {
            var block = Assert.Single(CodeBlock.In(page));
            var problems = ScriptBuild.Problems(($"{block}", block.Text));
            var message = Describe(problems, [block]);
            Assert.StartsWith($"{Path.GetFileName(page)}:6: error CS0103", message);
            Assert.Contains("'Missing'", message);
            Assert.NotEmpty(ScriptBuild.SyntaxProblems("fragment", "var a = ;"));
            Assert.Contains(ScriptBuild.Problems(("unneeded", "using System.Text;\n\npublic class A;")), problem => problem.Id == "CS8019");
            Assert.Empty(ScriptBuild.Problems(("needed", "using System.Text;\n\npublic class A { public StringBuilder B = new(); }")));
        }
        finally
        {
            File.Delete(page);
        }
    }

    /// <summary>Each problem as the page and the line of the page where it is, and the compiler's own words.</summary>
    private static string Describe(IReadOnlyList<Diagnostic> problems, CodeBlock[] blocks) => string.Join('\n', problems.Select(problem =>
    {
        var place = problem.Location.GetLineSpan();
        var block = blocks.FirstOrDefault(block => $"{block}" == place.Path);
        var where = block is null ? place.Path : $"{block.Page}:{block.Line + 1 + place.StartLinePosition.Line}";
        return $"{where}: {problem.Severity.ToString().ToLowerInvariant()} {problem.Id}: {problem.GetMessage()}";
    }));
}
