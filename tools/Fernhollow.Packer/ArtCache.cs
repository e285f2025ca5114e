using System.Security.Cryptography;
using Fernhollow.Engine.Devices;

namespace Fernhollow.Packer;

/// <summary>Keeps each rasterised drawing under the hash of its source. Without a folder it keeps nothing.</summary>
public sealed class ArtCache(string? folder)
{
    public byte[] PictureOf(SvgDrawing drawing)
    {
        if (folder is null)
            return Rasteriser.ToPng(drawing);

        var path = Path.Combine(folder, $"{Convert.ToHexStringLower(SHA256.HashData(drawing.Source))}-{Rasteriser.Revision}.png");
        if (File.Exists(path))
            return File.ReadAllBytes(path);

        var picture = Rasteriser.ToPng(drawing);

        // Two copies of one drawing would write the same draft.
        lock (this)
            AtomicFile.Write(path, picture);
        return picture;
    }
}
