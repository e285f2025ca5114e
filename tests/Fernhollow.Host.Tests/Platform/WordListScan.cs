using System.Text;

namespace Fernhollow.Host.Tests.Platform;

/// <summary>
/// The word filter's rule, kept as plain strings: every path that the words lay down is a prefix in a set, and the text is
/// scanned with a start and a read index, one character at a time. Numbers are left out; they never reach a path.
/// </summary>
internal sealed class WordListScan
{
    private const int MostStraysInARow = 2;

    private readonly HashSet<string> _paths = [], _ends = [];

    public void Add(string word)
    {
        // Spaces are left out, a trailing one too, and a word that runs through a shorter word's end is covered by it.
        var letters = Lower(word).Replace(" ", "");
        for (var length = 1; length <= letters.Length; length++)
        {
            var path = letters[..length];
            _paths.Add(path);
            if (_ends.Contains(path))
                return;
            if (length == letters.Length)
                _ends.Add(path);
        }
    }

    public (string Masked, bool IsBlocked) Scan(string text)
    {
        var (lower, masked, isBlocked) = (Lower(text), new StringBuilder(), false);
        var (start, read, path, strays) = (0, 0, "", 0);
        while (start < text.Length)
        {
            if (read == text.Length)
            {
                GiveUp();
                continue;
            }

            var letter = lower[read];
            if (letter == ' ')
            {
                read++;
                if (path == "")
                    masked.Append(text[start++]);
            }
            else if (_paths.Contains(path + letter))
            {
                read++;
                if (_ends.Contains(path + letter))
                {
                    masked.Append('*', read - start);
                    (start, path, strays, isBlocked) = (read, "", 0, true);
                }
                else
                {
                    (path, strays) = (path + letter, 0);
                }
            }
            else if (path != "" && strays < MostStraysInARow)
            {
                (read, strays) = (read + 1, strays + 1);
            }
            else
            {
                GiveUp();
            }
        }

        return (masked.ToString(), isBlocked);

        void GiveUp()
        {
            masked.Append(text[start++]);
            (read, path, strays) = (start, "", 0);
        }
    }

    private static string Lower(string text) => string.Concat(text.Select(char.ToLowerInvariant));
}
