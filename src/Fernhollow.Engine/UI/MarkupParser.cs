/*
 * Splits markup into spans of one style. Registered tags are first rewritten into plain markup;
 * then the tokens are walked in order, with text gathering in a buffer that is closed as a span
 * whenever colour or link changes. For example, "a[color=#FF0000]b[/color]c" gives three spans,
 * the middle one red. The walk's state is local to Parse, so calls share only the tag table.
 */
using System.Text;
using System.Text.RegularExpressions;
using Fernhollow.Engine.Maths;

namespace Fernhollow.Engine.UI;

/// <summary>A stretch of text in one style. Without a colour it has that of its text object.</summary>
public readonly record struct TextSpan(string Text, Color? Color = null, string? Link = null);

/// <summary>
/// Reads [color=#RRGGBB]..[/color], [link=target]..[/link] and "[[" for a bracket. Any other tag stays as text.
/// </summary>
public partial class MarkupParser
{
    /// <summary>More tags, by name. Each is rewritten into text and the two above.</summary>
    public Dictionary<string, TagRewriter> Tags { get; } = [];

    public List<TextSpan> Parse(string markup)
    {
        // A single pass: what a rewriter returns is scanned for colours and links below, but is
        // not rewritten again.
        markup = Tags.Count > 0 ? Token().Replace(markup, Rewrite) : markup;
        var (spans, colors, text) = (new List<TextSpan>(), new Stack<Color>(), new StringBuilder());
        var (link, read) = ((string?)null, 0);
        foreach (Match token in Token().Matches(markup))
        {
            text.Append(markup, read, token.Index - read);
            read = token.Index + token.Length;
            switch (Parts(token))
            {
                // A colour that cannot be parsed fails the guard and stays as text. Colours stack,
                // so closing one returns to the colour around it.
                case ("color", false, var argument) when Color.TryParse(argument, out var color):
                    EndSpan();
                    colors.Push(color);
                    break;
                // A closing tag with no open colour stays as text and leaves the stack alone.
                case ("color", true, _) when colors.Count > 0:
                    EndSpan();
                    colors.Pop();
                    break;
                // Links do not nest: a new one replaces the last, and one closing tag ends it.
                case ("link", var isClosing, var target):
                    EndSpan();
                    link = isClosing ? null : target;
                    break;
                default:
                    text.Append(token.Value == "[[" ? "[" : token.Value);
                    break;
            }
        }

        text.Append(markup, read, markup.Length - read);
        EndSpan();
        return spans;

        // Has to run before the colour or link changes, because it stamps the gathered text with
        // the current ones. Adjacent tags add no empty span.
        void EndSpan()
        {
            if (text.Length > 0)
                spans.Add(new TextSpan(text.ToString(), colors.Count > 0 ? colors.Peek() : null, link));
            text.Clear();
        }
    }

    /// <summary>
    /// The double bracket is tried first, so "[[b]" is read as an escape followed by "b]" and comes
    /// out as "[b]".
    /// </summary>
    [GeneratedRegex(@"\[\[|\[(/?)(\w+)(?:=([^\[\]]*))?\]")]
    private static partial Regex Token();

    private static (string Tag, bool IsClosing, string Argument) Parts(Match token) =>
        (token.Groups[2].Value, token.Groups[1].Length > 0, token.Groups[3].Value);

    private string Rewrite(Match token)
    {
        var (tag, isClosing, argument) = Parts(token);
        // A tag without a rewriter, or one whose rewriter answers null, stays as it was written.
        return Tags.GetValueOrDefault(tag)?.Invoke(tag, isClosing, argument) ?? token.Value;
    }
}
