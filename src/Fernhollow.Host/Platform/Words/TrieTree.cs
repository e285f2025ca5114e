using Fernhollow.Host.Foundation;

namespace Fernhollow.Host.Platform.Words;

/// <summary>
/// Finds and masks listed words, whatever their case, and also with spaces or a few stray characters inside them.
/// </summary>
public class TrieTree
{
    /// <summary>The most stray characters that may stand in a row inside a word.</summary>
    public const int LEAP_MAX = 2;

    private readonly TreeNode rootNode = new();
    private readonly List<int> nums = [];

    // Checks walk the nodes until those since the last addition have read more characters than there are nodes, and from
    // then on a packed copy of them, which is quicker to read: a check between two additions never packs the whole trie.
    private PackedTrie? packed;
    private int nodeCount;
    private long readSinceAddition;

    public static bool IsSymbol(char c) => c is >= '\u4E00' and <= '\u9FEF' || char.IsAsciiLetterOrDigit(c);

    public static bool IsIgnore(char c) => c == ' ';

    public static void AddStar(ref string str, int count) => str += new string('*', Math.Max(count, 0));

    /// <summary>A number is only ever matched as a whole text.</summary>
    public void AddSensitiveWord(string words)
    {
        if (Util.isNumberic(words, out var number))
        {
            nums.Add(number);
            return;
        }

        (packed, readSinceAddition) = (null, 0);
        var node = rootNode;
        foreach (var letter in words.Where(c => !IsIgnore(c)).Select(char.ToLowerInvariant))
        {
            if (node.GetSubNode(letter) is not { } child)
            {
                node.AddSubNode(letter, child = new TreeNode());
                nodeCount++;
            }

            // A shorter word already covers this one.
            if (child.IsKeyWordsEnd())
                return;
            node = child;
        }

        node.SetKeyWordsEnd(node != rootNode);
    }

    public bool IsBlockWord(string? text)
    {
        if (Util.isNumberic(text, out var number))
            return nums.Contains(number);

        var trie = Packed(text?.Length ?? 0);
        for (var start = 0; start < text?.Length; start++)
        {
            if (MatchLength(trie, text.AsSpan(start)) > 0)
                return true;
        }

        return false;
    }

    /// <summary>The text, of the same length, with asterisks in place of every listed word.</summary>
    public string Filter(string? text)
    {
        text ??= "";
        if (Util.isNumberic(text, out var number))
            return nums.Contains(number) ? new string('*', text.Length) : text;

        var (trie, masked) = (Packed(text.Length), text.ToCharArray());
        for (var start = 0; start < text.Length;)
        {
            var length = MatchLength(trie, text.AsSpan(start));
            masked.AsSpan(start, length).Fill('*');
            start += Math.Max(length, 1);
        }

        return new string(masked);
    }

    private PackedTrie? Packed(int length) =>
        packed ?? ((readSinceAddition += length) > nodeCount ? packed = new PackedTrie(rootNode) : null);

    private int MatchLength(PackedTrie? trie, ReadOnlySpan<char> text) =>
        trie is null ? MatchLength(text) : trie.MatchLength(text);

    /// <summary>How many characters the listed word at the very start of the text takes up; 0 when none starts there.</summary>
    private int MatchLength(ReadOnlySpan<char> text)
    {
        var node = rootNode;
        for (int read = 0, strays = 0; read < text.Length; read++)
        {
            if (node.GetSubNode(char.ToLowerInvariant(text[read])) is { } child)
            {
                if (child.IsKeyWordsEnd())
                    return read + 1;
                (node, strays) = (child, 0);
            }
            else if (node == rootNode || (!IsIgnore(text[read]) && ++strays > LEAP_MAX))
                break;
        }

        return 0;
    }
}
