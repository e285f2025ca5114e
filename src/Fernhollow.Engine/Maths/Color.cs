/*
 * Holds colours as four floats, tinted by multiplying, blended by Lerp and read from hex text by
 * TryParse, with nothing clamped to the 0 to 1 range.
 */
using System.Globalization;

namespace Fernhollow.Engine.Maths;

/// <summary>A colour with straight alpha; each channel runs from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1)
{
    public static Color White => new(1, 1, 1);
    public static Color Black => new(0, 0, 0);
    public static Color Red => new(1, 0, 0);
    public static Color Green => new(0, 1, 0);
    public static Color Blue => new(0, 0, 1);
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color Lerp(Color from, Color to, float t) =>
        new(float.Lerp(from.R, to.R, t), float.Lerp(from.G, to.G, t), float.Lerp(from.B, to.B, t), float.Lerp(from.A, to.A, t));

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        // A failed parse leaves all channels 0, alpha too, since default skips the constructor's A
        // = 1.
        color = default;
        if (text is not ['#', .. { Length: 6 or 8 } digits]
            || !uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits))
            return false;

        // Six digits lack alpha, so they move up a byte and get full alpha: FF8000 becomes
        // FF8000FF.
        if (digits.Length == 6)
            bits = bits << 8 | 0xFF;
        color = new Color(Channel(24), Channel(16), Channel(8), Channel(0));
        return true;

        // Shifts before masking, so 24 picks the top byte, red; 0x80 gives 128 / 255, about 0.502.
        float Channel(int shift) => (bits >> shift & 0xFF) / 255f;
    }
}
