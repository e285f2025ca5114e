using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Devices;
using Fernhollow.Engine.Maths;

namespace Fernhollow.Desktop.Tests.Harness;

/// <summary>The screen at one moment. Points and areas count pixels from the top left.</summary>
public sealed class Screenshot(Texture2D picture)
{
    private const float Tolerance = 0.03f;

    public Rect Whole => new(0, 0, picture.Width, picture.Height);

    public Color this[int x, int y] =>
        picture.Pixels.AsSpan((y * picture.Width + x) * 4) is var pixel
            ? new Color(pixel[0] / 255f, pixel[1] / 255f, pixel[2] / 255f)
            : default;

    public static bool AreAlike(Color a, Color b) =>
        Math.Abs(a.R - b.R) <= Tolerance && Math.Abs(a.G - b.G) <= Tolerance && Math.Abs(a.B - b.B) <= Tolerance;

    public bool Shows(int x, int y, Color color) => AreAlike(this[x, y], color);

    /// <summary>The fraction of the area's pixels that pass the test.</summary>
    public double Share(Rect area, Func<Color, bool> test) => Points(area).Average(point => test(this[point.X, point.Y]) ? 1 : 0);

    /// <summary>The fraction of the area's pixels that differ visibly from those of another picture.</summary>
    public double Change(Screenshot before, Rect area) =>
        Points(area).Average(point => Shows(point.X, point.Y, before[point.X, point.Y]) ? 0 : 1);

    public Screenshot Part(Rect area) => new(new Texture2D((int)area.Width, (int)area.Height,
        [.. Points(area).SelectMany(point => picture.Pixels.AsSpan((point.Y * picture.Width + point.X) * 4, 4).ToArray())]));

    /// <summary>Keeps the picture in artifacts/screenshots, for people to look at.</summary>
    public void Save(string name) =>
        AtomicFile.Write(Repository.PathOf($"artifacts/screenshots/{name}.png"), picture.EncodePng());

    private static IEnumerable<(int X, int Y)> Points(Rect area) =>
        from y in Enumerable.Range((int)area.Y, (int)area.Height)
        from x in Enumerable.Range((int)area.X, (int)area.Width)
        select (x, y);
}
