using System.Text;
using Fernhollow.Desktop.Text;
using Fernhollow.Engine.Maths;
using Raylib_cs;

namespace Fernhollow.Desktop.Graphics;

/// <summary>A letter at one size in pixels, grown by so many half pixels of outline.</summary>
internal readonly record struct GlyphKey(Rune Letter, int Size, bool IsBold, int OutlineHalves);

/// <summary>Where a letter lies from the pen, in pixels, and where in the atlas, from 0 to 1.</summary>
internal readonly record struct Glyph(Rect Box, Rect Region);

/// <summary>
/// One texture that letters are rasterised into, row by row, as they are needed. When it is full it starts afresh.
/// </summary>
internal sealed unsafe class GlyphAtlas(Fonts fonts)
{
    private const int Side = 1024;

    private readonly Dictionary<GlyphKey, Glyph> _glyphs = [];
    private int _x, _y, _rowHeight;

    public uint Texture { get; } = GpuTextures.Create(Side, Side, new byte[Side * Side * 4]);

    public Glyph this[GlyphKey key] => _glyphs.TryGetValue(key, out var glyph) ? glyph : _glyphs[key] = Add(key);

    private Glyph Add(GlyphKey key)
    {
        var (pixels, width, height, offset) = fonts.Rasterise(key.Letter, key.Size, key.IsBold, key.OutlineHalves / 2f);
        if (_x + width > Side)
            (_x, _y, _rowHeight) = (0, _y + _rowHeight, 0);
        if (_y + height > Side)
        {
            // Letters that wait in the batch must be drawn before others take their place.
            Rlgl.DrawRenderBatchActive();
            _glyphs.Clear();
            _x = _y = _rowHeight = 0;
        }

        fixed (byte* data = pixels)
            Rlgl.UpdateTexture(Texture, _x, _y, width, height, PixelFormat.UncompressedR8G8B8A8, data);

        var region = Rect.Between(new Vector2(_x, _y) / Side, new Vector2(_x + width, _y + height) / Side);
        (_x, _rowHeight) = (_x + width, Math.Max(_rowHeight, height));
        return new Glyph(new Rect(offset.X, offset.Y, width, height), region);
    }
}
