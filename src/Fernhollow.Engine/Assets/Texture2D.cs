using StbImageSharp;

namespace Fernhollow.Engine.Assets;

/// <summary>A picture held in memory: four bytes a pixel (RGBA, straight alpha), top row first.</summary>
public sealed class Texture2D(int width, int height, byte[]? pixels = null) : Texture(width, height)
{
    private const int LongestSide = 8192;

    private byte[]? _pixels = pixels ?? new byte[checked(width * height * 4)];
    private byte[]? _file;

    public byte[] Pixels => _pixels ??= Decode(_file!).Pixels;

    /// <summary>False for a 24-bit picture, whose alpha bytes mean nothing.</summary>
    public bool HasAlpha { get; init; } = true;

    /// <summary>Decodes a PNG, JPG or TGA file.</summary>
    public static Texture2D Decode(byte[] file)
    {
        // The size is checked first, so that a damaged header cannot ask for gigabytes.
        if (ImageInfo.FromStream(new MemoryStream(file)) is not { Width: > 0 and <= LongestSide, Height: > 0 and <= LongestSide })
            throw new InvalidDataException($"not a picture of at most {LongestSide} pixels a side");

        var image = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
        return new Texture2D(image.Width, image.Height, image.Data) { _file = file };
    }

    /// <summary>Lets go of pixels that can be decoded again, for when the graphics card has its own copy.</summary>
    public void ReleasePixels()
    {
        if (_file is not null)
            _pixels = null;
    }

    public byte[] EncodePng() => PngWriter.Encode(this);

    public override void Destroy()
    {
        base.Destroy();
        (_pixels, _file) = ([], null);
    }
}
