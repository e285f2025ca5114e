using System.Text;
using Fernhollow.Engine.Rendering;
using SkiaSharp;

namespace Fernhollow.Desktop.Text;

/// <summary>
/// A letter's picture, white with premultiplied alpha, and where its top left lies from the pen on the baseline.
/// </summary>
internal readonly record struct LetterPicture(byte[] Pixels, int Width, int Height, Vector2 Offset);

/// <summary>The system's fonts: one Chinese face for all it can show, and whichever face has the rest.</summary>
internal sealed class Fonts : ITextMetrics, IDisposable
{
    private const char ChineseSample = '村';
    private const float MeasuringSize = 256;

    private static readonly string[] Favourites = ["Noto Sans CJK SC", "PingFang SC", "Microsoft YaHei", "WenQuanYi Micro Hei"];

    private readonly SKTypeface _main = FindChineseFace();
    private readonly Dictionary<Rune, (SKTypeface Face, float Advance)> _letters = [];
    private readonly SKFont _font = new() { Hinting = SKFontHinting.Slight, LinearMetrics = true, Subpixel = true };

    // Bold is the regular face thickened, which leaves the advance as it is.
    public float Advance(Rune letter, bool isBold) => Find(letter).Advance;

    /// <param name="outline">How many pixels to grow the letter by on every side.</param>
    public LetterPicture Rasterise(Rune letter, int size, bool isBold, float outline)
    {
        (_font.Typeface, _font.Size, _font.Embolden) = (Find(letter).Face, size, isBold);
        using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true, StrokeJoin = SKStrokeJoin.Round };
        (paint.Style, paint.StrokeWidth) = (outline > 0 ? SKPaintStyle.StrokeAndFill : SKPaintStyle.Fill, 2 * outline);
        _font.MeasureText(letter.ToString(), out var ink, paint);

        // A clear margin keeps neighbours in the atlas from bleeding in.
        var box = SKRectI.Ceiling(SKRect.Inflate(ink, 1, 1), outwards: true);
        using var bitmap = new SKBitmap(box.Width, box.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear();
        canvas.DrawText(letter.ToString(), -box.Left, -box.Top, SKTextAlign.Left, _font, paint);
        return new LetterPicture(bitmap.Bytes, box.Width, box.Height, new Vector2(box.Left, box.Top));
    }

    public void Dispose() => _font.Dispose();

    private static SKTypeface FindChineseFace()
    {
        try
        {
            var system = SKFontManager.Default;
            var installed = Favourites.Intersect(system.FontFamilies).FirstOrDefault();
            return (installed is null ? system.MatchCharacter(ChineseSample) : system.MatchFamily(installed))
                ?? throw new CannotStartException("there is no Chinese font; install one (Debian: fonts-wqy-microhei).");
        }
        catch (Exception error) when (error is DllNotFoundException or TypeInitializationException)
        {
            throw new CannotStartException("the text library cannot be loaded; install fontconfig (Debian: libfontconfig1).");
        }
    }

    private (SKTypeface Face, float Advance) Find(Rune letter)
    {
        if (_letters.TryGetValue(letter, out var known))
            return known;

        (_font.Typeface, _font.Size, _font.Embolden) = (_main, MeasuringSize, false);
        if (!_font.ContainsGlyph(letter.Value))
            _font.Typeface = SKFontManager.Default.MatchCharacter(letter.Value) ?? _main;
        return _letters[letter] = (_font.Typeface, _font.MeasureText(letter.ToString()) / MeasuringSize);
    }
}
