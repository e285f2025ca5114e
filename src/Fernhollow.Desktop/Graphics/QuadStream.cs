/*
 * Passes vertices to the library's batch, four to a quad, all with one texture. The overload for a
 * rectangle builds the corners, moves them by the pose and hands them to the other. Quads may wait
 * in the batch, so the shader and blending they need must stay set until it is flushed.
 */
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Rendering;
using DrawMode = Raylib_cs.DrawMode;
using Rlgl = Raylib_cs.Rlgl;

namespace Fernhollow.Desktop.Graphics;

/// <summary>Hands quads to the library's batch, with their colours premultiplied.</summary>
internal static class QuadStream
{
    public static void Add(ReadOnlySpan<Vertex> vertices, uint texture, BlendMode blend)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        // No colour in range equals this, so the first vertex sets its own.
        var color = new Color(-1, -1, -1);
        foreach (ref readonly var vertex in vertices)
        {
            if (vertex.Color != color)
                SetColor(color = vertex.Color, blend);
            Rlgl.TexCoord2f(vertex.TexturePoint.X, vertex.TexturePoint.Y);
            Rlgl.Vertex2f(vertex.Position.X, vertex.Position.Y);
        }

        Rlgl.End();
    }

    public static void Add(in Rect area, in Matrix3x2 pose, in Rect region, in Color color, uint texture, BlendMode blend)
    {
        Span<Vertex> corners = stackalloc Vertex[4];
        for (var i = 0; i < corners.Length; i++)
        {
            // Goes round the edge: (0,0), (0,1), (1,1), (1,0).
            var corner = new Vector2(i / 2, i is 1 or 2 ? 1 : 0);
            var position = Vector2.Transform(area.Min + area.Size * corner, pose);
            corners[i] = new Vertex(position, region.Min + region.Size * corner, color);
        }

        Add(corners, texture, blend);
    }

    /// <summary>
    /// Adding a half rounds to nearest: 0.5 gives 127.5, then 128.
    /// </summary>
    public static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0, 1) * 255 + 0.5f);

    // A premultiplied colour without alpha adds to what is below, so additive quads need no blend state of their own.
    private static void SetColor(in Color color, BlendMode blend) => Rlgl.Color4ub(
        ToByte(color.R * color.A), ToByte(color.G * color.A), ToByte(color.B * color.A),
        ToByte(blend == BlendMode.Additive ? 0 : color.A));
}
