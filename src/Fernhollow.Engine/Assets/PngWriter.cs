/*
 * Turns a texture into a complete PNG held in memory. Encode sets the order of the chunks,
 * CompressRows packs the pixels, and WriteChunk frames each chunk with its length and checksum.
 * HasAlpha picks the colour layout in the header and the bytes per pixel in the rows, and the two
 * must agree.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

namespace Fernhollow.Engine.Assets;

/// <summary>Writes a texture as an 8-bit RGB or RGBA PNG file.</summary>
internal static class PngWriter
{
    private const byte BitDepth = 8, Rgb = 2, Rgba = 6, NoFilter = 0;

    public static byte[] Encode(Texture2D texture)
    {
        using var file = new MemoryStream();
        file.Write([0x89, .. "PNG\r\n\u001A\n"u8]);
        var layout = texture.HasAlpha ? Rgba : Rgb;
        WriteChunk(file, [.. "IHDR"u8, .. BigEndian(texture.Width), .. BigEndian(texture.Height), BitDepth, layout, 0, 0, 0]);
        WriteChunk(file, [.. "IDAT"u8, .. CompressRows(texture)]);
        WriteChunk(file, "IEND"u8);
        return file.ToArray();
    }

    private static byte[] CompressRows(Texture2D texture)
    {
        var channels = texture.HasAlpha ? 4 : 3;
        var row = new byte[1 + texture.Width * channels];
        row[0] = NoFilter;

        using var packed = new MemoryStream();
        using (var zip = new ZLibStream(packed, CompressionLevel.Fastest))
        {
            for (var y = 0; y < texture.Height; y++)
            {
                // Pixels holds four bytes a pixel even without alpha. For RGB, pixel 2 of the
                // first row is read from byte 8 and lands at byte 7, behind the filter byte.
                for (var x = 0; x < texture.Width; x++)
                    texture.Pixels.AsSpan((y * texture.Width + x) * 4, channels).CopyTo(row.AsSpan(1 + x * channels));
                zip.Write(row);
            }
        }

        // Only disposing the ZLibStream writes its last block and checksum, so the bytes are taken
        // after its using block.
        return packed.ToArray();
    }

    private static void WriteChunk(Stream file, ReadOnlySpan<byte> typeAndData)
    {
        // The length leaves out the four bytes of the type, so IEND writes 0; the checksum covers
        // type and data.
        file.Write(BigEndian(typeAndData.Length - 4));
        file.Write(typeAndData);
        file.Write(BigEndian((int)Crc32.HashToUInt32(typeAndData)));
    }

    private static byte[] BigEndian(int value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(bytes, value);
        return bytes;
    }
}
