using System.Text;

namespace Fernhollow.Engine.Rendering;

/// <summary>Knows how wide letters are. Whoever draws the text hands it in, so that layout and picture agree.</summary>
public interface ITextMetrics
{
    /// <summary>How far the letter moves the pen, in ems.</summary>
    float Advance(Rune letter, bool isBold);
}

public static class TextMetricsExtensions
{
    public static float Width(this ITextMetrics metrics, ReadOnlySpan<char> text, in TextStyle style)
    {
        var ems = 0f;
        foreach (var letter in text.EnumerateRunes())
            ems += metrics.Advance(letter, style.IsBold);
        return ems * style.Size;
    }
}

/// <summary>For a game without fonts: a Chinese character is one em wide, a Latin letter half of that.</summary>
internal sealed class PlainTextMetrics : ITextMetrics
{
    private const int FirstWideLetter = 0x2E80;

    public float Advance(Rune letter, bool isBold) => letter.Value >= FirstWideLetter ? 1 : 0.5f;
}
