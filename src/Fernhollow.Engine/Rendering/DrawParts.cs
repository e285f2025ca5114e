using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Maths;

namespace Fernhollow.Engine.Rendering;

/// <summary>How what is drawn meets what is there already.</summary>
public enum BlendMode
{
    Normal,
    Additive,

    /// <summary>Raises the colours below in proportion, as light that falls on them does.</summary>
    Brighten,
}

/// <summary>A corner of a quad: pixels from the top left of the screen, and its place in the texture from 0 to 1.</summary>
public readonly record struct Vertex(Vector2 Position, Vector2 TexturePoint, Color Color);

/// <summary>All that quads must share to be drawn in one go, apart from their texture.</summary>
public record struct DrawState(Material? Material, PropertyBlock? Properties, BlendMode Blend, bool IsGray, Rect? Clip);

/// <summary>A run of <see cref="DrawList.Vertices"/>, four for each quad. Without a texture the quads are plain colour.</summary>
public record struct QuadBatch(Texture? Texture, DrawState State, int First, int Count);

/// <summary>One line of text. <paramref name="ToPixels"/> takes the line's top left corner, y downwards, to the screen.</summary>
public readonly record struct TextRun(ReadOnlyMemory<char> Text, TextStyle Style, Matrix3x2 ToPixels, DrawState State);
