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

        // A clean text is the worst case: both must read all of it. Each text is fresh, so that none is read from a cache
        // of its own repeats.
        var text = Clean(trie, 1);
        report.FasterBy(
            "A trie of 10,000 words, against one compiled regular expression",
            Measure.Against(() => trie.IsBlockWord(text), () => regex.IsMatch(text)),
            10);

        // The shorter side reads the ten pieces of the longer text in turn. A text read again and again is learnt by the
        // processor's branch predictor, and one of 2,030 characters is learnt far better than one of 20,300, which on
        // its own made the shorter text half as costly a character.
        var longer = Clean(trie, 100);
        var (pieces, next) = (longer.Chunk(longer.Length / 10).Select(piece => new string(piece)).ToArray(), 0);
        report.CostsAtMost(
            "The trie on 20,300 characters of fresh text, against each tenth of it in turn",
            Measure.Against(() => trie.IsBlockWord(longer), () => trie.IsBlockWord(pieces[next++ % pieces.Length])),
            12);
        report.AllocatesNothing("The trie's check allocates", () => trie.IsBlockWord(text));

        // The same additions and checks in two orders: a check between additions must not cost a packing of the trie.
        var few = words[..1_000];
        report.CostsAtMost(
            "1,000 words each checked before it is added, against checked once all are added",
            Measure.Against(() => Load(few, checkEach: true), () => Load(few, checkEach: false)),
            2);
    }

    private static void Load(string[] words, bool checkEach)
    {
        var trie = new TrieTree();
        foreach (var word in words)
        {
            if (!checkEach || !trie.IsBlockWord(word))
                trie.AddSensitiveWord(word);
        }

        foreach (var word in checkEach ? [] : words)
            trie.IsBlockWord(word);
    }

    /// <summary>Pieces of 200 ideographs, each followed by three stray characters, none holding a listed word.</summary>
    private string Clean(TrieTree trie, int pieces)
    {
        var text = string.Concat(Enumerable.Range(0, pieces).Select(_ =>
            Enumerable.Range(0, 100).Select(_ => Ideographs(200) + "...").First(piece => !trie.IsBlockWord(piece))));
        return trie.IsBlockWord(text) ? throw new InvalidOperationException("The pieces made a listed word.") : text;
    }

    private string Ideographs(int length) =>
        new([.. Enumerable.Range(0, length).Select(_ => (char)_random.Range(0x4E00, 0x4E00 + 3000))]);
}
