using Fernhollow.Desktop.Text;
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Rendering;

namespace Fernhollow.Desktop.Graphics;

/// <summary>Draws lines of text from letters rasterised at the size they have on the screen.</summary>
internal sealed class TextDrawer(Fonts fonts)
{
    private const int LargestSize = 256;

    // How far the baseline lies below the middle of the line, in ems.
    private const float BaselineDrop = 0.36f;

    private readonly GlyphAtlas _atlas = new(fonts);

    public void Draw(in TextRun run)
    {
        if (run.Style is { Outline: > 0, OutlineColor.A: > 0 })
            DrawLetters(run, run.Style.Outline, run.Style.OutlineColor);
        DrawLetters(run, 0, run.Style.Color);
    }

    private void DrawLetters(in TextRun run, float outline, Color color)
    {
        var (style, toPixels) = (run.Style, run.ToPixels);
        var wanted = style.Size * MathF.Sqrt(Math.Abs(toPixels.GetDeterminant()));
        if (!(wanted >= 1))
            return;

        var size = (int)Math.Min(MathF.Round(wanted), LargestSize);
        var outlineHalves = (int)Math.Min(MathF.Ceiling(2 * outline * size / style.Size), size);

        // Level text is set on whole pixels, one for one, which keeps it sharp.
        var isLevel =
            toPixels is { M12: 0, M21: 0, M11: > 0 } && Math.Abs(toPixels.M11 / toPixels.M22 - 1) < 0.01f && wanted < LargestSize;
        var pose = isLevel ? Matrix3x2.Identity : Matrix3x2.CreateScale(style.Size / size) * toPixels;

        var pen = new Vector2(0, style.LineHeight / 2 + style.Size * BaselineDrop);
        foreach (var letter in run.Text.Span.EnumerateRunes())
        {
            var origin = Vector2.Transform(pen, toPixels);
            pose.Translation = isLevel ? Vector2.Round(origin) : origin;
            var glyph = _atlas[new GlyphKey(letter, size, style.IsBold, outlineHalves)];
            QuadStream.Add(glyph.Box, pose, glyph.Region, color, _atlas.Texture, run.State.Blend);
            pen.X += fonts.Advance(letter, style.IsBold) * style.Size;
        }
    }
}
