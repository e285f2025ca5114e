/*
 * Lays text out entirely in its constructor; Runs and Size are final afterwards. Spans are cut
 * into words, words too long for a line are cut into single characters, and each piece is placed
 * at the pen. Ending a line shifts its runs for alignment and moves the pen down.
 */
using System.Text.RegularExpressions;
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Rendering;

namespace Fernhollow.Engine.UI;

/// <summary>Text broken into lines, as runs that each have one style and one place.</summary>
internal sealed partial class TextLayout
{
    private const float TabInFontSizes = 1.2f;
    private const string Ideographs = @"\u2E80-\uD7FF\uF900-\uFFEF", Opening = "《（「“", Closing = "，。、！？：；》）」”,.!?";

    private readonly TextStyle _style;
    private Vector2 _pen;
    /// <summary>
    /// Runs before this index belong to finished lines and are already aligned.
    /// </summary>
    private int _firstRunOfLine;

    public TextLayout(IEnumerable<TextSpan> spans, TextStyle style, float width, bool wraps, Alignment align)
    {
        _style = style;
        var limit = wraps ? width : float.MaxValue;
        foreach (var span in spans)
        {
            foreach (var word in Word().Matches(span.Text).SelectMany(match => Fitting(match.Value, limit)))
            {
                var wordWidth = word == "\t" ? style.Size * TabInFontSizes : Measure(word);
                // White space does not wrap but may hang over the edge. With a limit of 100 and
                // the pen at 80, a word 30 wide breaks the line, while a space stays. An empty
                // line takes even a piece that is too wide, which avoids a blank line before it.
                if (word == "\n" || (_pen.X > 0 && _pen.X + wordWidth > limit && !string.IsNullOrWhiteSpace(word)))
                    EndLine(width, align);
                // A tab adds no run; it leaves a gap, so the next word is not joined to the text
                // before it.
                if (word == "\t")
                    _pen.X += wordWidth;
                else if (word != "\n")
                    Append(span with { Text = word }, wordWidth);
            }
        }

        // The last line has no break of its own. This also gives empty text the height of one
        // line.
        EndLine(width, align);
    }

    public List<(TextSpan Span, Rect Place)> Runs { get; } = [];

    public Vector2 Size { get; private set; }

    public float Measure(ReadOnlySpan<char> text) => Drawing.Current.TextMetrics.Width(text, _style);

    /// <summary>A line may break between Latin words and between ideographs, but not before closing punctuation.</summary>
    [GeneratedRegex($@"[\n\t ]|(?:[{Opening}]*[{Ideographs}]|[^\n\t {Ideographs}]+)[{Closing}]*")]
    private static partial Regex Word();

    /// <summary>A word that is longer than a whole line may break anywhere.</summary>
    private IEnumerable<string> Fitting(string word, float width) =>
        Measure(word) <= width ? [word] : word.EnumerateRunes().Select(rune => rune.ToString());

    private void Append(TextSpan word, float width)
    {
        // Joins the word to the last run if that is on this line, looks the same and ends less
        // than 1 unit before the pen. Without the index check, a word could join the line above.
        if (Runs.Count > _firstRunOfLine && Runs[^1] is var (last, place)
            && last.Color == word.Color && last.Link == word.Link && _pen.X - place.Max.X < 1)
            Runs[^1] = (last with { Text = last.Text + word.Text }, place with { Width = place.Width + width });
        else
            Runs.Add((word, new Rect(_pen.X, _pen.Y, width, _style.LineHeight)));
        _pen.X += width;
    }

    private void EndLine(float width, Alignment align)
    {
        // The alignment's number counts halves of the free space: with width 100 and the pen at
        // 60, 1 indents by 20 and 2 by 40. Trailing spaces count as used.
        var indent = (width - _pen.X) * (int)align / 2;
        for (; _firstRunOfLine < Runs.Count; _firstRunOfLine++)
        {
            var (span, place) = Runs[_firstRunOfLine];
            Runs[_firstRunOfLine] = (span, place with { X = place.X + indent });
        }

        // Width is that of the widest line before indenting, and the height so far is the top of
        // the next line.
        Size = new Vector2(Math.Max(Size.X, _pen.X), _pen.Y + _style.LineHeight);
        _pen = new Vector2(0, Size.Y);
    }
}
