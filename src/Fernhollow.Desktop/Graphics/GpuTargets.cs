/*
 * Decides which surface is drawn on and moves pictures between surfaces. BeginFrame binds the
 * camera's surface, a pooled texture if the frame has passes and otherwise the window. Run carries
 * out the commands and ends in MoveToWindow, which makes the window the camera's surface for the
 * rest of the frame. Surfaces wait in _idle, where Take finds them by exact size, and sit in
 * _acquired while a command holds them. The quad batch must be empty before Run and EndFrame,
 * because both change the framebuffer and the matrices.
 */
using System.Runtime.InteropServices;
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Rendering;
using Raylib_cs;
using BlendMode = Fernhollow.Engine.Rendering.BlendMode;
using Color = Fernhollow.Engine.Maths.Color;
using Material = Fernhollow.Engine.Rendering.Material;

namespace Fernhollow.Desktop.Graphics;

/// <summary>
/// Carries out the passes' commands, with temporary targets from a pool. A frame with passes begins in a texture, where a shader
/// can read it, and moves to the window with them.
/// </summary>
internal sealed partial class GpuTargets(GpuShaders shaders)
{
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, ColorBuffer = 0x4000;

    private readonly Dictionary<RenderTarget, Surface> _acquired = [];
    private readonly List<Surface> _idle = [];
    private Surface _window, _camera;

    public void BeginFrame(int width, int height, bool hasPasses)
    {
        // After a resize the idle surfaces would seldom fit again. EndFrame has put back what the
        // last frame used, so this frees those too. Before the first frame _window is 0 by 0 and
        // the pool is empty.
        if ((width, height) != (_window.Width, _window.Height))
        {
            _idle.ForEach(Free);
            _idle.Clear();
        }

        _window = new Surface(0, 0, width, height);
        Bind(_camera = hasPasses ? Take(width, height) : _window);
    }

    public void Run(ReadOnlySpan<TargetCommand> commands)
    {
        if (IsRoundTrip(commands))
        {
            // Only the blit to the temporary target may carry a material; IsRoundTrip demands that
            // the one back has none.
            MoveToWindow(commands[1].Material);
            return;
        }

        foreach (var command in commands)
            Run(command);
        MoveToWindow(null);
    }

    /// <summary>What a pass forgot to release lasts no longer than its frame.</summary>
    public void EndFrame()
    {
        // Matters when the frame had passes but Run was not called. After Run the camera is the
        // window already, and nothing is copied.
        MoveToWindow(null);
        foreach (var surface in _acquired.Values)
            _idle.Add(surface);
        _acquired.Clear();
    }

    /// <summary>
    /// The usual effect goes from the camera to a temporary target and back. One blit gives the same picture, and in software
    /// each blit costs a good part of the frame.
    /// </summary>
    private static bool IsRoundTrip(ReadOnlySpan<TargetCommand> commands) =>
        commands is [{ Action: TargetAction.Acquire, Target: var temporary }, var there, var back, var release]
        && there with { Material = null } == new TargetCommand(TargetAction.Blit, temporary, Source: RenderTarget.Camera)
        && back == new TargetCommand(TargetAction.Blit, RenderTarget.Camera, Source: temporary)
        && release == new TargetCommand(TargetAction.Release, temporary);

    private static void Bind(Surface surface)
    {
        Rlgl.EnableFramebuffer(surface.Framebuffer);
        Rlgl.Viewport(0, 0, surface.Width, surface.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        // Puts 0, 0 at the top left with y growing downwards, one unit to a pixel. The library
        // applies the matrices when the batch is drawn, not when quads are added.
        Rlgl.Ortho(0, surface.Width, surface.Height, 0, -2, 2);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>
    /// Stretches the picture if the sizes differ. It leaves both framebuffer bindings changed, so a
    /// Bind must follow before anything is drawn.
    /// </summary>
    private static void Copy(Surface source, Surface destination)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, source.Framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, destination.Framebuffer);
        CopyPixels(0, 0, source.Width, source.Height, 0, 0, destination.Width, destination.Height, ColorBuffer);
    }

    private static void Free(Surface surface)
    {
        Rlgl.UnloadFramebuffer(surface.Framebuffer);
        Rlgl.UnloadTexture(surface.Texture);
    }

    // The library's own binding of this function lacks its parameters.
    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void CopyPixels(
        int x, int y, int width, int height, int toX, int toY, int toWidth, int toHeight, uint buffers);

    private void Run(in TargetCommand command)
    {
        // Acquiring a target that is held, or releasing one that is not, matches no case and does
        // nothing. A released surface can serve the next Acquire of its size in the same frame,
        // with its old content.
        switch (command.Action)
        {
            case TargetAction.Acquire when !_acquired.ContainsKey(command.Target):
                _acquired[command.Target] = Take(command.Descriptor.Width, command.Descriptor.Height);
                break;
            case TargetAction.Release when _acquired.Remove(command.Target, out var surface):
                _idle.Add(surface);
                break;
            case TargetAction.Blit:
                Blit(Find(command.Source), Find(command.Target), command.Material);
                break;
        }
    }

    private void MoveToWindow(Material? material)
    {
        // With the camera on the window already, only a material leaves work to do: the window's
        // picture goes through the shader in place.
        if (_camera != _window || material is not null)
            Blit(_camera, _window, material);
        // The window must stay out of the pool, where Take could hand it out and Free would unload
        // it.
        if (_camera != _window)
            _idle.Add(_camera);
        // Needed even if nothing was moved, since the commands may have left another framebuffer
        // bound.
        Bind(_camera = _window);
    }

    private void Blit(Surface source, Surface destination, Material? material)
    {
        if (material is null)
        {
            Copy(source, destination);
            return;
        }

        // A shader cannot read the window, nor the target that it writes.
        var readable = source == _window || source == destination ? Take(source.Width, source.Height) : source;
        if (readable != source)
        {
            Copy(source, readable);
            // It may go back before it is read, because nothing takes a surface until the quad
            // below has been drawn.
            _idle.Add(readable);
        }

        Bind(destination);
        shaders.Use(material, null, isGray: false);
        // The shader's result replaces what the destination holds, alpha included.
        Rlgl.DisableColorBlend();
        var whole = new Rect(0, 0, destination.Width, destination.Height);
        // A framebuffer's texture has its bottom row first, so the region is upside down: the top
        // corners read at 1 and the bottom ones at 1 - 1 = 0.
        QuadStream.Add(whole, Matrix3x2.Identity, new Rect(0, 1, 1, -1), Color.White, readable.Texture, BlendMode.Normal);
        // Drawn at once, as blending comes back on the next line and the destination may change
        // after it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private Surface Find(RenderTarget target) =>
        target == RenderTarget.Camera ? _camera
        : _acquired.TryGetValue(target, out var surface) ? surface
        : throw new InvalidOperationException($"The render target \"{target.Name}\" has not been acquired.");

    private Surface Take(int width, int height)
    {
        foreach (var surface in _idle)
        {
            // Removing inside the loop is allowed only because the method returns before the list
            // is enumerated further.
            if ((surface.Width, surface.Height) == (width, height) && _idle.Remove(surface))
                return surface;
        }

        var made = new Surface(Rlgl.LoadFramebuffer(), GpuTextures.Create(width, height, null), width, height);
        Rlgl.FramebufferAttach(
            made.Framebuffer, made.Texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        return made;
    }

    /// <summary>
    /// Framebuffer 0 is the window, which has no texture. Surfaces compare by value, which the
    /// tests against _window rely on.
    /// </summary>
    private readonly record struct Surface(uint Framebuffer, uint Texture, int Width, int Height);
}
