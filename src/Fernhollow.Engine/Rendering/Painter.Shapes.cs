using Fernhollow.Engine.Maths;

namespace Fernhollow.Engine.Rendering;

// Curved and slanted edges are smoothed by a rim, one pixel wide, that fades to nothing.
public sealed partial class Painter
{
    private const int PointsPerCorner = 9, ContourPoints = 4 * PointsPerCorner;

    private static readonly Vector2[] ContourDirections =
    [
        .. Enumerable.Range(0, ContourPoints)
            .Select(i => (i / PointsPerCorner + i % PointsPerCorner / (PointsPerCorner - 1f)) * MathF.PI / 2)
            .Select(angle => new Vector2(MathF.Cos(angle), MathF.Sin(angle))),
    ];

    /// <summary>A radius of half the shorter side or more gives a pill, or a disc.</summary>
    public void FillRounded(in Rect area, float radius, in Matrix3x2 pose, in Color color)
    {
        if (color.A <= 0)
            return;

        var shape = new RoundedShape(area, radius, pose * _toPixels);
        var (lit, rim) = (color * _light, shape.Pixel / 2);
        for (var i = 0; i < ContourPoints / 2 - 1; i++)
        {
            // Level strips from one side to the other.
            var (a, b) = (i + PointsPerCorner, PointsPerCorner - 1 - i + ContourPoints);
            Strip(shape.At(a, rim), shape.At(a + 1, rim), lit, shape.At(b, rim), shape.At(b - 1, rim), lit);
        }

        Ring(shape, -rim, lit with { A = 0 }, rim, lit);
    }

    /// <summary>The outline lies inside the area.</summary>
    public void OutlineRounded(in Rect area, float radius, float thickness, in Matrix3x2 pose, in Color color)
    {
        if (color.A <= 0 || thickness <= 0)
            return;

        var shape = new RoundedShape(area, radius, pose * _toPixels);
        var (lit, rim) = (color * _light, shape.Pixel / 2);
        var inner = Math.Max(thickness - rim, rim);
        Ring(shape, -rim, lit with { A = 0 }, rim, lit);
        Ring(shape, rim, lit, inner, lit);
        Ring(shape, inner, lit, inner + shape.Pixel, lit with { A = 0 });
    }

    /// <summary>The line is as many pixels wide at any zoom.</summary>
    public void Line(Vector2 from, Vector2 to, float pixels, in Color color)
    {
        (from, to) = (Vector2.Transform(from, _toPixels), Vector2.Transform(to, _toPixels));
        if (from == to)
            return;

        var across = Vector2.Normalize(new Vector2(from.Y - to.Y, to.X - from.X));
        var (core, edge) = (across * (pixels - 1) / 2, across * (pixels + 1) / 2);
        var lit = color * _light;
        Strip(from - core, to - core, lit, from + core, to + core, lit);
        Strip(from - core, to - core, lit, from - edge, to - edge, lit with { A = 0 });
        Strip(from + core, to + core, lit, from + edge, to + edge, lit with { A = 0 });
    }

    private void Ring(in RoundedShape shape, float outerInset, in Color outer, float innerInset, in Color inner)
    {
        for (var i = 0; i < ContourPoints; i++)
        {
            Strip(
                shape.At(i, outerInset), shape.At(i + 1, outerInset), outer,
                shape.At(i, innerInset), shape.At(i + 1, innerInset), inner);
        }
    }

    /// <summary>The quad between two edges, each of one colour, in pixels.</summary>
    private void Strip(Vector2 a1, Vector2 a2, in Color a, Vector2 b1, Vector2 b2, in Color b)
    {
        var corners = _list.AddQuad(null, _state);
        corners[0] = new Vertex(a1, default, a);
        corners[1] = new Vertex(a2, default, a);
        corners[2] = new Vertex(b2, default, b);
        corners[3] = new Vertex(b1, default, b);
    }

    private readonly struct RoundedShape(Rect area, float radius, Matrix3x2 toPixels)
    {
        private readonly float _radius = Math.Max(0, Math.Min(radius, Math.Min(area.Width, area.Height) / 2));

        /// <summary>The width of a screen pixel in the shape's units.</summary>
        public float Pixel { get; } = 1 / MathF.Sqrt(Math.Max(Math.Abs(toPixels.GetDeterminant()), 1e-12f));

        /// <summary>A point of the contour that runs so far inside the shape's edge, in pixels.</summary>
        public Vector2 At(int point, float inset)
        {
            point %= ContourPoints;
            var corner = point / PointsPerCorner;
            var side = new Vector2(corner is 0 or 3 ? 1 : -1, corner < 2 ? 1 : -1);
            var center = area.Center + side * Vector2.Max(area.Size / 2 - new Vector2(Math.Max(_radius, inset)), Vector2.Zero);
            return Vector2.Transform(center + ContourDirections[point] * Math.Max(_radius - inset, 0), toPixels);
        }
    }
}
