using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Host.World.Navigation;

public sealed partial class Wendrel2D
{
    /// <summary>Whether a-b and c-d cross strictly: segments that touch at an end, or run side by side, do not.</summary>
    public static bool SegmentsCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var denominator = Cross(b - a, d - c);
        var (alongCd, alongAb) = (Cross(b - a, a - c), Cross(d - c, a - c));
        return denominator != 0 && alongAb / denominator is > 0 and < 1 && alongCd / denominator is > 0 and < 1;
    }

    /// <summary>Whether the point lies strictly inside the ring.</summary>
    public static bool PointInsidePolygon(Vector2[] points, Vector2 point) => Geometry.Locate(points, point) == Side.Inside;

    /// <summary>Whether the ring turns left at that corner. Obstacles run clockwise, walkable areas the other way.</summary>
    public static bool PointIsConcave(Vector2[] points, int index)
    {
        var (previous, corner, next) = CornerAt(points, index);
        return Cross(corner - previous, next - corner) > 0;
    }

    /// <summary>Moves each corner toward the walkable side, in place: a corner sees the one before it already moved.</summary>
    public static void InflatePolygon(Vector2[] points, float distance)
    {
        for (var i = 0; i < points.Length; i++)
        {
            var (previous, corner, next) = CornerAt(points, i);
            var between = Geometry.Direction(previous - corner) + Geometry.Direction(next - corner);
            points[i] += between * (PointIsConcave(points, i) ? distance : -distance);
        }
    }

    /// <summary>Turns local points into world points, in place.</summary>
    public static void TransformPoints(Vector2[] points, Transform transform)
    {
        foreach (ref var point in points.AsSpan())
            point = Vector2.Transform(point, transform.ToWorld2D);
    }

    public static Rect GenerateRectFromPolygon(Vector2[] points) => Rect.Around(points);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static (Vector2 Previous, Vector2 Corner, Vector2 Next) CornerAt(Vector2[] points, int index) =>
        (points[(index + points.Length - 1) % points.Length], points[index], points[(index + 1) % points.Length]);
}
