using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Maths;

namespace Fernhollow.Engine.Rendering;

/// <summary>Turns a frame's draw list into pixels. Quads and text always go to the camera's picture.</summary>
public interface IDrawBackend
{
    /// <param name="hasPasses">Whether the frame will work on its picture through <see cref="Run"/>.</param>
    void BeginFrame(int width, int height, bool hasPasses);

    void Clear(Color color);

    void DrawQuads(ReadOnlySpan<Vertex> vertices, Texture? texture, in DrawState state);

    void DrawText(in TextRun run);

    /// <summary>Carries out all that one camera's passes have asked for.</summary>
    void Run(ReadOnlySpan<TargetCommand> commands);

    /// <summary>After this the frame can be read, until it is shown.</summary>
    void EndFrame();

    Texture2D ReadScreen();
}
