/*
 * Gathers lines and spheres from anywhere in the game through the current Drawing, which has them
 * painted over the world and then clears them each frame. A mark must therefore be added again for
 * every frame it should show in.
 */
using Fernhollow.Engine.Maths;

namespace Fernhollow.Engine.Rendering;

/// <summary>Marks for the developer's eye, drawn above the world for one frame.</summary>
public sealed class Gizmos
{
    private const float LinePixels = 2;

    private readonly List<(Vector3 From, Vector3 To, Color Color)> _lines = [];
    private readonly List<(Vector3 Center, float Radius, Color Color)> _spheres = [];

    public static void Line(Vector3 from, Vector3 to, Color color) => Drawing.Current.Gizmos._lines.Add((from, to, color));

    public static void Sphere(Vector3 center, float radius, Color color) =>
        Drawing.Current.Gizmos._spheres.Add((center, radius, color));

    internal void Draw(Camera camera, Painter painter)
    {
        foreach (var (from, to, color) in _lines)
        {
            // The whole line is drawn in the plane of its start; the depth of its end is ignored.
            painter.BeginWorld(new WorldPlane(camera, from.Z), Color.White, default);
            painter.Line(from.AsVector2(), to.AsVector2(), LinePixels, color);
        }

        foreach (var (center, radius, color) in _spheres)
        {
            painter.BeginWorld(new WorldPlane(camera, center.Z), Color.White, default);
            // A square whose corner radius is half its side comes out as a disc: centre (3, 2)
            // with radius 1 gives a 2 by 2 square from (2, 1).
            var disc = new Rect(center.X - radius, center.Y - radius, 2 * radius, 2 * radius);
            painter.FillRounded(disc, radius, Matrix3x2.Identity, color);
        }
    }

    internal void Clear()
    {
        _lines.Clear();
        _spheres.Clear();
    }
}
