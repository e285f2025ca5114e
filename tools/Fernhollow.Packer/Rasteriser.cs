using Fernhollow.Engine.Assets;
using SkiaSharp;
using Svg.Skia;

namespace Fernhollow.Packer;

/// <summary>Draws an SVG as a PNG with straight alpha.</summary>
internal static class Rasteriser
{
    /// <summary>Raise it when the same source would come out differently, so that cached pictures are drawn again.</summary>
    public const int Revision = 1;

    public static byte[] ToPng(SvgDrawing drawing)
    {
        using var svg = new SKSvg();
        var picture = svg.Load(new MemoryStream(drawing.Source)) ?? throw new DataException(drawing.Name, "it cannot be drawn");

        var format = new SKImageInfo(drawing.Width, drawing.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(format);
        surface.Canvas.Scale(drawing.Width / picture.CullRect.Width, drawing.Height / picture.CullRect.Height);
        surface.Canvas.DrawPicture(picture);

        using var straight = new SKBitmap(format.WithAlphaType(SKAlphaType.Unpremul));
        surface.ReadPixels(straight.Info, straight.GetPixels(), straight.RowBytes, 0, 0);
        ColorBleed.Apply(straight.GetPixelSpan(), drawing.Width);

        using var png = straight.Encode(SKEncodedImageFormat.Png, quality: 100);
        return png.ToArray();
    }
}
