/*
 * Gathers quads and text in the library's batch and draws it whenever the state changes. DrawQuads
 * and DrawText both go through Enter, which compares the wanted state with _state and, if they
 * differ, flushes and sets shader, blending and clip. Flush leaves _state null, so the next draw
 * sets everything again. Run and EndFrame flush before GpuTargets switches surfaces.
 */
using Fernhollow.Desktop.Text;
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Rendering;
using NativeBlendMode = Raylib_cs.BlendMode;
using Raylib = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Fernhollow.Desktop.Graphics;

/// <summary>Replays draw lists on the graphics card. Quads gather in one batch until the state that they need changes.</summary>
internal sealed unsafe class GpuBackend : IDrawBackend
{
    private const int FramesBetweenSweeps = 60;

    private readonly GpuTextures _textures = new();
    private readonly GpuShaders _shaders;
    private readonly GpuTargets _targets;
    private readonly TextDrawer _text;
    private DrawState? _state;
    private int _width, _height, _frames;

    public GpuBackend(Fonts fonts)
    {
        _shaders = new GpuShaders(_textures);
        _targets = new GpuTargets(_shaders);
        _text = new TextDrawer(fonts);

        // A mirrored sprite shows its back.
        Rlgl.DisableBackfaceCulling();
    }

    public void BeginFrame(int width, int height, bool hasPasses)
    {
        (_width, _height) = (width, height);
        _targets.BeginFrame(width, height, hasPasses);
        // Sweeps run at frames 60, 120 and so on. A texture is freed at its eleventh sweep without
        // a draw, thus after more than 600 frames.
        if (++_frames % FramesBetweenSweeps == 0)
        {
            _textures.Sweep();
            _shaders.Sweep();
        }
    }

    public void Clear(Color color)
    {
        Rlgl.ClearColor(QuadStream.ToByte(color.R), QuadStream.ToByte(color.G), QuadStream.ToByte(color.B), byte.MaxValue);
        Rlgl.ClearScreenBuffers();
    }

    public void DrawQuads(ReadOnlySpan<Vertex> vertices, Texture? texture, in DrawState state)
    {
        Enter(state);
        QuadStream.Add(vertices, _textures[texture], state.Blend);
    }

    public void DrawText(in TextRun run)
    {
        Enter(run.State);
        _text.Draw(run);
    }

    public void Run(ReadOnlySpan<TargetCommand> commands)
    {
        // The commands read the camera's picture, so the quads gathered for it must land there
        // first.
        Flush();
        _targets.Run(commands);
    }

    public void EndFrame()
    {
        Flush();
        _targets.EndFrame();
        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
    }

    public Texture2D ReadScreen()
    {
        var pixels = Rlgl.ReadScreenPixels(_width, _height);
        var picture = new Texture2D(_width, _height, new Span<byte>(pixels, _width * _height * 4).ToArray()) { HasAlpha = false };
        Raylib.MemFree(pixels);
        return picture;
    }

    private void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        // A clip left on would also cut the blits and clears that follow.
        Rlgl.DisableScissorTest();
        _state = null;
    }

    private void Enter(DrawState state)
    {
        // Additive quads differ from normal ones only in the vertex alpha that QuadStream writes,
        // so both share a batch.
        if (state.Blend == BlendMode.Additive)
            state.Blend = BlendMode.Normal;
        if (state == _state)
            return;

        Flush();
        _state = state;
        _shaders.Use(state.Material, state.Properties, state.IsGray);

        // Brighten gives below + quad * below: 0.5 over 0.4 makes 0.6.
        var (source, destination) =
            state.Blend == BlendMode.Brighten ? (Rlgl.DST_COLOR, Rlgl.ONE) : (Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA);
        Rlgl.SetBlendFactors(source, destination, Rlgl.FUNC_ADD);
        Rlgl.SetBlendMode(NativeBlendMode.Custom);

        if (state.Clip is { } clip)
        {
            // The scissor counts from the bottom: in a height of 720, a clip from y 100 to 150
            // starts at 570. Edges are rounded before subtracting, so clips that touch still meet.
            var (min, max) = (Vector2.Round(clip.Min), Vector2.Round(clip.Max));
            Rlgl.EnableScissorTest();
            Rlgl.Scissor((int)min.X, _height - (int)max.Y, (int)(max.X - min.X), (int)(max.Y - min.Y));
        }
    }
}
