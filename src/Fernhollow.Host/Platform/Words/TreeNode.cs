/*
 * Holds the children by character and a mark for the end of a word; TrieTree builds and walks
 * these nodes, and PackedTrie copies them.
 */
namespace Fernhollow.Host.Platform.Words;

/// <summary>One node of the word trie.</summary>
public class TreeNode
{
    private readonly Dictionary<char, TreeNode> subNodes = [];
    private bool m_isKeyWordsEnd;

    /// <summary>
    /// Throws if the key is already present, so look it up first.
    /// </summary>
    public void AddSubNode(char key, TreeNode node) => subNodes.Add(key, node);

    public TreeNode? GetSubNode(char key) => subNodes.TryGetValue(key, out var node) ? node : null;

    internal IReadOnlyDictionary<char, TreeNode> SubNodes => subNodes;

    public bool IsKeyWordsEnd() => m_isKeyWordsEnd;

    public void SetKeyWordsEnd(bool end) => m_isKeyWordsEnd = end;
}
