/*
 * Builds the scenes for the navigation tests from plain numbers and reads back the paths. Ring
 * turns numbers into corners, Outline puts rings into a collider, and Map and Obstacle add their
 * component to an object that already has that collider. An obstacle is not handed to a map: tests
 * create the map first and the obstacles after it. Point and Shape draw random cases.
 */
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Physics;
using Fernhollow.Engine.Scenes;
using Fernhollow.Host.World.Navigation;

namespace Fernhollow.Host.Tests.World.Navigation;

/// <summary>Lays out maps and obstacles for the navigation tests.</summary>
internal static class Ground
{
    /// <summary>Clockwise outlines on whole numbers: a box, a diamond, a triangle, an L, a U and a chevron.</summary>
    public static readonly Vector2[][] Shapes =
    [
        Ring(0, 2, 2, 2, 2, 0, 0, 0),
        Ring(0, 1, 1, 2, 2, 1, 1, 0),
        Ring(0, 0, 1, 3, 3, 1),
        Ring(0, 3, 1, 3, 1, 1, 3, 1, 3, 0, 0, 0),
        Ring(0, 2, 1, 2, 1, 1, 2, 1, 2, 2, 3, 2, 3, 0, 0, 0),
        Ring(0, 0, 2, 2, 4, 0, 2, 1),
    ];

    /// <summary>
    /// Reads x and y in turn, so 0, 2, 2, 2 gives (0, 2) and (2, 2). An odd count throws, because
    /// the last chunk is too short for a Vector2.
    /// </summary>
    public static Vector2[] Ring(params float[] numbers) => [.. numbers.Chunk(2).Select(pair => new Vector2(pair))];

    /// <summary>
    /// The offset of half the size puts the lower left corner at the origin, so the map spans 0 to
    /// size on both axes.
    /// </summary>
    public static Wendrel2D Map(float size = 20) => Map(new BoxCollider { Size = new(size, size, 1), Offset = new(size / 2) });

    public static Wendrel2D Map(params Vector2[][] paths) => Map(Outline(paths));

    public static Wendrel2D Map(Collider outline) => new SceneObject("Map").Add(outline).SceneObject.AddComponent<Wendrel2D>();

    public static WendrelObstacle Box(float left, float bottom, float right, float top) =>
        Obstacle(Ring(left, top, right, top, right, bottom, left, bottom));

    public static WendrelObstacle Obstacle(params Vector2[][] paths) =>
        new SceneObject("Obstacle").Add(Outline(paths)).SceneObject.AddComponent<WendrelObstacle>();

    /// <summary>
    /// Assert.Single demands exactly one answer by the time FindPath returns. That answer may
    /// itself be null, for no path.
    /// </summary>
    public static Vector2[]? Path(this Wendrel2D map, Vector2 start, Vector2 end, WendrelObstacle? goal = null)
    {
        var answers = new List<Vector2[]?>();
        map.FindPath(start, end, goal, answers.Add);
        return Assert.Single(answers);
    }

    /// <summary>Infinite for no path.</summary>
    public static double Length(Vector2[]? path) =>
        path?.Zip(path.Skip(1), Vector2.Distance).Sum() ?? double.PositiveInfinity;

    /// <summary>
    /// The whole-number Range leaves out its upper bound, so max + 1 lets max itself come up.
    /// </summary>
    public static Vector2 Point(this RandomSource random, bool isWhole, int min = 0, int max = 20) => isWhole
        ? new Vector2(random.Range(min, max + 1), random.Range(min, max + 1))
        : new Vector2(random.Range((float)min, max), random.Range((float)min, max));

    /// <summary>One of the shapes, stretched and turned, somewhere on a map of 20 by 20 or over its rim.</summary>
    public static Vector2[] Shape(this RandomSource random, bool isWhole)
    {
        var angle = isWhole ? random.Range(0, 4) * MathF.PI / 2 : random.Range(0f, MathF.Tau);
        // Scales first, then turns, and moves last, so the turn is about the shape's own origin.
        // The factors are positive and nothing is mirrored, so a clockwise outline stays
        // clockwise.
        var pose = Matrix3x2.CreateScale(random.Point(isWhole, 1, 2)) * Matrix3x2.CreateRotation(angle);
        pose.Translation = random.Point(isWhole);
        return Array.ConvertAll(Shapes[random.Range(0, Shapes.Length)], point => Vector2.Transform(point, pose));
    }

    private static PolygonCollider Outline(Vector2[][] paths)
    {
        var collider = new PolygonCollider();
        collider.SetPaths(paths);
        return collider;
    }
}
