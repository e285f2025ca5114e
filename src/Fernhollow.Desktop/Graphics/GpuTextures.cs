using Fernhollow.Engine.Assets;
using Raylib_cs;
using Texture2D = Fernhollow.Engine.Assets.Texture2D;

namespace Fernhollow.Desktop.Graphics;

/// <summary>
/// The graphics card's copies of the game's textures. Their alpha is premultiplied, so edges shrink without dark fringes.
/// </summary>
internal sealed unsafe class GpuTextures
{
    private readonly NativeCache<Texture2D, uint> _uploaded = new(Upload, Rlgl.UnloadTexture);

    /// <summary>Plain white stands in for a texture that is absent.</summary>
    public uint this[Texture? texture] =>
        texture is Texture2D { IsDestroyed: false } picture ? _uploaded[picture] : Rlgl.GetTextureIdDefault();

    /// <summary>A smooth texture without mipmaps; without pixels its content is undefined.</summary>
    public static uint Create(int width, int height, byte[]? pixels)
    {
        uint id;
        fixed (byte* data = pixels)
            id = Rlgl.LoadTexture(data, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        return id;
    }

    /// <summary>
    /// Assets stay loaded for good, so the pictures of a screen that has gone are told by their not being drawn.
    /// </summary>
    public void Sweep() => _uploaded.Sweep(mostIdleSweeps: 10);

    private static uint Upload(Texture2D texture)
    {
        var (id, levels) = (Create(texture.Width, texture.Height, null), 0);
        Fill(id, texture);
        texture.ReleasePixels();
        Rlgl.GenTextureMipmaps(id, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, &levels);

        // Blending two levels would double the cost of every pixel on a machine that draws in software.
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR_MIP_NEAREST);
        return id;
    }

    /// <summary>A strip at a time, so that a large picture needs no second copy in memory.</summary>
    private static void Fill(uint id, Texture2D texture)
    {
        const int RowsInAStrip = 8;
        var strip = new byte[texture.Width * 4 * RowsInAStrip];
        for (var y = 0; y < texture.Height; y += RowsInAStrip)
        {
            var rows = Math.Min(RowsInAStrip, texture.Height - y);
            texture.Pixels.AsSpan(y * texture.Width * 4, rows * texture.Width * 4).CopyTo(strip);
            Premultiply(strip, texture.HasAlpha);
            fixed (byte* data = strip)
                Rlgl.UpdateTexture(id, 0, y, texture.Width, rows, PixelFormat.UncompressedR8G8B8A8, data);
        }
    }

    private static void Premultiply(Span<byte> pixels, bool hasAlpha)
    {
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var alpha = pixels[i + 3] = hasAlpha ? pixels[i + 3] : byte.MaxValue;
            for (var channel = i; channel < i + 3; channel++)
                pixels[channel] = (byte)((pixels[channel] * alpha + 127) / 255);
        }
    }
}
