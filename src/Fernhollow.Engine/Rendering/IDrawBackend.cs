using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Maths;

namespace Fernhollow.Engine.Rendering;

/// <summary>Turns a frame's draw list into pixels. Quads and text always go to the screen.</summary>
public interface IDrawBackend
{
    void BeginFrame(int width, int height);

    void Clear(Color color);

    void DrawQuads(ReadOnlySpan<Vertex> vertices, Texture? texture, in DrawState state);

    void DrawText(in TextRun run);

    void Run(in TargetCommand command);

    /// <summary>After this the frame can be read, until it is shown.</summary>
    void EndFrame();

    Texture2D ReadScreen();
}
