namespace Fernhollow.Host.Platform.Words;

/// <summary>
/// A read-only copy of a word trie, laid out for matching. A node of dictionaries costs several scattered loads per character
/// and megabytes for a long list, so here the nodes are numbered breadth first, each node's children stand together in one
/// array sorted by character, and one table turns any character of a text into the number of its lower case.
/// </summary>
internal sealed class PackedTrie
{
    private const int Root = 0, None = 0;

    // Every character under its lower case, worked out once for all tries, so that packing costs what the words do.
    private static readonly ILookup<char, char> ByLowerCase =
        Enumerable.Range(0, char.MaxValue + 1).Select(c => (char)c).ToLookup(char.ToLowerInvariant);

    // Characters are numbered from 1 in the order of their codes; 0 is a character that no word holds.
    private readonly ushort[] _symbolOf = new ushort[char.MaxValue + 1];

    // The root's children by symbol: most look-ups start there.
    private readonly int[] _rootChild;

    // The nodes, and one more that only marks where the last node's children end. A node and the next lie side by side,
    // so that a step reads the node's children and whether it ends a word from one or two cache lines.
    private readonly Node[] _nodes;

    public PackedTrie(TreeNode root)
    {
        // Numbering breadth first, each node's children in the order of their characters.
        var (nodes, leadingKeys, firstChild) = (new List<TreeNode> { root }, new List<char> { default }, new List<int>());
        for (var i = 0; i < nodes.Count; i++)
        {
            firstChild.Add(nodes.Count);
            foreach (var (key, child) in nodes[i].SubNodes.OrderBy(pair => pair.Key))
            {
                nodes.Add(child);
                leadingKeys.Add(key);
            }
        }

        firstChild.Add(nodes.Count);

        var symbols = new Dictionary<char, ushort>();
        foreach (var key in leadingKeys.Skip(1).Distinct().Order())
            symbols.Add(key, (ushort)(symbols.Count + 1));
        foreach (var (key, symbol) in symbols)
        {
            foreach (var c in ByLowerCase[key])
                _symbolOf[c] = symbol;
        }

        (_nodes, _rootChild) = (new Node[nodes.Count + 1], new int[symbols.Count + 1]);
        for (var n = 0; n <= nodes.Count; n++)
        {
            var entry = n is Root || n == nodes.Count ? 0 : symbols[leadingKeys[n]] << 1 | (nodes[n].IsKeyWordsEnd() ? 1 : 0);
            _nodes[n] = new Node(firstChild[n], entry);
        }

        for (var n = firstChild[Root]; n < firstChild[Root + 1]; n++)
            _rootChild[_nodes[n].Symbol] = n;
    }

    /// <summary>How many characters the listed word at the very start of the text takes up; 0 when none starts there.</summary>
    public int MatchLength(ReadOnlySpan<char> text)
    {
        var node = Root;
        for (int read = 0, strays = 0; read < text.Length; read++)
        {
            var symbol = _symbolOf[text[read]];
            var child = symbol == None ? None : node == Root ? _rootChild[symbol] : Child(node, symbol);
            if (child != None)
            {
                if (_nodes[child].IsWordEnd)
                    return read + 1;
                (node, strays) = (child, 0);
            }
            else if (node == Root || (!TrieTree.IsIgnore(text[read]) && ++strays > TrieTree.LEAP_MAX))
                break;
        }

        return 0;
    }

    private int Child(int node, int symbol)
    {
        // Past the root most nodes have one child or a few, where reading them in turn is quicker than halving.
        int low = _nodes[node].FirstChild, high = _nodes[node + 1].FirstChild - 1;
        while (high - low > 4)
        {
            var middle = (low + high) >>> 1;
            if (_nodes[middle].Symbol < symbol)
                low = middle + 1;
            else
                high = middle;
        }

        for (; low <= high; low++)
        {
            if (_nodes[low].Symbol == symbol)
                return low;
        }

        return None;
    }

    /// <param name="FirstChild">The node's children are the nodes from this one to the next node's first child.</param>
    /// <param name="Entry">The symbol that leads to the node, shifted left, and 1 where a word ends there.</param>
    private readonly record struct Node(int FirstChild, int Entry)
    {
        public int Symbol => Entry >> 1;

        public bool IsWordEnd => (Entry & 1) != 0;
    }
}
