using System.Text.RegularExpressions;
using Fernhollow.Engine.Maths;
using Fernhollow.Host.Platform.Words;

namespace Fernhollow.Benchmarks;

internal sealed class WordFilterBenchmark : IBenchmark
{
    private readonly RandomSource _random = new(1);

    public void Run(Report report)
    {
        var words = Enumerable.Range(0, 10_000).Select(_ => Ideographs(_random.Range(4, 7))).ToArray();
        var trie = new TrieTree();
        Array.ForEach(words, trie.AddSensitiveWord);
        var regex = new Regex(string.Join('|', words), RegexOptions.Compiled | RegexOptions.IgnoreCase);

        // A clean text is the worst case: both must read all of it.
        var text = Enumerable.Range(0, 100).Select(_ => Ideographs(200)).First(candidate => !trie.IsBlockWord(candidate));
        var tenfold = string.Concat(Enumerable.Repeat(text + "...", 10));

        report.FasterBy(
            "A trie of 10,000 words, against one compiled regular expression",
            Measure.Against(() => trie.IsBlockWord(text), () => regex.IsMatch(text)),
            10);
        report.CostsAtMost(
            "The trie on ten times the text", Measure.Against(() => trie.IsBlockWord(tenfold), () => trie.IsBlockWord(text)), 12);
        report.AllocatesNothing("The trie's check allocates", () => trie.IsBlockWord(text));
    }

    private string Ideographs(int length) =>
        new([.. Enumerable.Range(0, length).Select(_ => (char)_random.Range(0x4E00, 0x4E00 + 3000))]);
}
