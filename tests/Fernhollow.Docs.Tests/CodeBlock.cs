namespace Fernhollow.Docs.Tests;

/// <summary>
/// A fenced block of a page of the documentation. The words after the language in the fence's first line say how the block is
/// meant: "fragment" for a piece that cannot stand alone, or a file name for one file of the page's own project.
/// </summary>
public sealed record CodeBlock(string Page, int Line, string Language, string[] Words, string Text)
{
    public bool IsFragment => Words.Contains("fragment");

    /// <summary>The file that the block is in the page's project, or null for a block that stands alone.</summary>
    public string? FileName => Words.FirstOrDefault(word => word.Contains('.'));

    /// <summary>The blocks of a Markdown page, in order. A fence may be indented, as in a list.</summary>
    public static IEnumerable<CodeBlock> In(string path)
    {
        var lines = File.ReadAllLines(path);
        for (var i = 0; i < lines.Length; i++)
        {
            var fence = lines[i].TrimStart();
            if (!fence.StartsWith("```", StringComparison.Ordinal) || fence.Length == 3)
                continue;

            var indent = lines[i].Length - fence.Length;
            var words = fence[3..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var end = Array.FindIndex(lines, i + 1, line => line.Trim() == "```");
            if (end < 0)
                throw new InvalidDataException($"{Path.GetFileName(path)}:{i + 1}: the block is never closed.");

            var body = lines[(i + 1)..end].Select(line => line.Length >= indent ? line[indent..] : line.TrimStart());
            yield return new CodeBlock(Path.GetFileName(path), i + 1, words[0], words[1..], string.Join('\n', body));
            i = end;
        }
    }

    public override string ToString() => $"{Page}:{Line}";
}
