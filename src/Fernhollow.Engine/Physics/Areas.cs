using NetTopologySuite.Geometries;
using NetTopologySuite.Geometries.Utilities;
using NetTopologySuite.Operation.Buffer;
using NetTopologySuite.Operation.OverlayNG;
using NetTopologySuite.Simplify;

namespace Fernhollow.Engine.Physics;

/// <summary>Goes between collider paths and the geometry library's filled areas.</summary>
internal static class Areas
{
    /// <summary>Edges closer than this, in world units, are taken to coincide: floats rarely agree to the last bit.</summary>
    public const float Tolerance = 0.001f;

    private static readonly GeometryFactory Factory = new();
    private static readonly BufferParameters SharpCorners = new() { JoinStyle = JoinStyle.Mitre };

    /// <summary>What lies inside an odd number of the paths. One that is lost at infinity counts for nothing.</summary>
    public static Geometry Fill(IEnumerable<Vector2[]> paths, Matrix3x2 matrix) => paths
        .Where(path => path.Length >= 3)
        .Select(path => path.Append(path[0]).Select(point => Place(point, matrix)).ToArray())
        .Where(ring => ring.All(point => point.IsValid))
        .Select(ring => GeometryFixer.Fix(Factory.CreatePolygon(ring)))
        .DefaultIfEmpty(Factory.CreatePolygon())
        .Aggregate((all, next) => OverlayNGRobust.Overlay(all, next, OverlayNG.SYMDIFFERENCE));

    /// <summary>The area without a thin rim, so that two which only share an edge do not meet.</summary>
    public static Geometry Core(Geometry area) => area.Buffer(-Tolerance / 2, SharpCorners);

    /// <summary>The paths around the union of the areas, with a point at each corner and nowhere else.</summary>
    public static Vector2[][] Outline(IEnumerable<Geometry> areas)
    {
        // Growing the pieces and shrinking their union closes the hairline gaps between pieces that were meant to meet.
        var grown = Factory.BuildGeometry([.. areas]).Buffer(Tolerance / 2, SharpCorners);
        var union = DouglasPeuckerSimplifier.Simplify(Core(grown), Tolerance);
        return
        [
            .. PolygonExtracter.GetPolygons(union).Cast<Polygon>().Where(polygon => !polygon.IsEmpty)
                .OrderByDescending(polygon => polygon.Area)
                .SelectMany(polygon => polygon.Holes.Select(hole => Path(hole, false)).Prepend(Path(polygon.Shell, true))),
        ];
    }

    private static Coordinate Place(Vector2 point, Matrix3x2 matrix)
    {
        var placed = Vector2.Transform(point, matrix);
        return new Coordinate(placed.X, placed.Y);
    }

    private static Vector2[] Path(LinearRing ring, bool counterClockwise)
    {
        var points = ring.Coordinates.Skip(1)
            .Select(point => new Vector2((float)Math.Round(point.X, 5), (float)Math.Round(point.Y, 5)));
        return [.. ring.IsCCW == counterClockwise ? points : points.Reverse()];
    }
}
