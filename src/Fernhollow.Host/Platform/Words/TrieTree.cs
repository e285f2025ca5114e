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

    // Matching reads a packed copy of the nodes, made again at the first check after words were added.
    private PackedTrie? packed;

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

        packed = null;
        var node = rootNode;
        foreach (var letter in words.Where(c => !IsIgnore(c)).Select(char.ToLowerInvariant))
        {
            if (node.GetSubNode(letter) is not { } child)
                node.AddSubNode(letter, child = new TreeNode());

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

        var trie = Packed();
        for (var start = 0; start < text?.Length; start++)
        {
            if (trie.MatchLength(text.AsSpan(start)) > 0)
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

        var (trie, masked) = (Packed(), text.ToCharArray());
        for (var start = 0; start < text.Length;)
        {
            var length = trie.MatchLength(text.AsSpan(start));
            masked.AsSpan(start, length).Fill('*');
            start += Math.Max(length, 1);
        }

        return new string(masked);
    }

    private PackedTrie Packed() => packed ??= new PackedTrie(rootNode);
}
