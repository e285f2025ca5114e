namespace Fernhollow.Packer;

/// <summary>
/// Spreads a picture's colours into the transparent pixels around them. Filtering mixes those in whatever their alpha,
/// and left black they would give every sprite a dark fringe.
/// </summary>
internal static class ColorBleed
{
    // Far enough for a sprite drawn at a sixteenth of its size.
    private const int Reach = 16;

    // Below this alpha, too little of a pixel's own colour has survived the rounding.
    private const byte Faint = 8;

    public static void Apply(Span<byte> rgba, int width)
    {
        var hasColor = new bool[rgba.Length / 4];
        var edge = new List<int>();
        for (var pixel = 0; pixel < hasColor.Length; pixel++)
        {
            if (hasColor[pixel] = rgba[pixel * 4 + 3] >= Faint)
                edge.Add(pixel);
        }

        for (var ring = 0; ring < Reach; ring++)
            edge = Spread(rgba, width, edge, hasColor);
    }

    private static List<int> Spread(Span<byte> rgba, int width, List<int> edge, bool[] hasColor)
    {
        var reached = new List<int>();
        foreach (var pixel in edge)
        {
            var column = pixel % width;
            ReadOnlySpan<int> neighbours =
                [pixel - width, pixel + width, column > 0 ? pixel - 1 : -1, column < width - 1 ? pixel + 1 : -1];
            foreach (var neighbour in neighbours)
            {
                if (neighbour < 0 || neighbour >= hasColor.Length || hasColor[neighbour])
                    continue;

                rgba.Slice(pixel * 4, 3).CopyTo(rgba[(neighbour * 4)..]);
                hasColor[neighbour] = true;
                reached.Add(neighbour);
            }
        }

        return reached;
    }
}
