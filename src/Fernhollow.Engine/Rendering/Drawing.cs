using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Devices;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Rendering;

/// <summary>
/// The frame's drawing step: it fills the draw list from the cameras and has the backend, if there is one, replay it.
/// </summary>
public sealed class Drawing : Module<Drawing>
{
    private readonly IDrawBackend? _backend;
    private readonly Painter _painter;
    private readonly WorldView _world;
    private readonly CameraPasses _passes;
    private readonly Queue<string> _screenshots = new();
    private int _serial;

    public Drawing(IDrawBackend? backend, ITextMetrics? textMetrics)
    {
        _backend = backend;
        _painter = new Painter(List);
        _world = new WorldView(_painter);
        _passes = new CameraPasses(List);
        TextMetrics = textMetrics ?? new PlainTextMetrics();
    }

    /// <summary>What the last frame drew.</summary>
    public DrawList List { get; } = new();

    public ITextMetrics TextMetrics { get; }

    internal List<Camera> Cameras { get; } = [];

    internal List<Renderer> Renderers { get; } = [];

    internal List<SceneLight> Lights { get; } = [];

    internal Gizmos Gizmos { get; } = new();

    /// <summary>
    /// A 24-bit copy of a part of the screen, whose y counts from the bottom; call it at the end of a frame.
    /// What lies off the screen is black, and so is everything in a game without a window.
    /// </summary>
    public Texture2D ReadScreen(int x, int y, int width, int height)
    {
        var part = new Texture2D(width, height) { HasAlpha = false };
        if (_backend?.ReadScreen() is not { } whole)
            return part;

        var (left, right, top) = (Math.Max(x, 0), Math.Min(x + width, whole.Width), whole.Height - y - height);
        for (var row = Math.Max(top, 0); row < Math.Min(top + height, whole.Height) && left < right; row++)
        {
            whole.Pixels.AsSpan((row * whole.Width + left) * 4, (right - left) * 4)
                .CopyTo(part.Pixels.AsSpan(((row - top) * width + left - x) * 4));
        }

        return part;
    }

    /// <summary>Saves the next frame that is drawn as a PNG file. A relative path starts in the game's data folder.</summary>
    public void SaveScreenshot(string path) => _screenshots.Enqueue(Path.Combine(Device.Current.DataDirectory, path));

    internal void Add(Renderer renderer)
    {
        (renderer.Slot, renderer.Serial) = (Renderers.Count, _serial++);
        Renderers.Add(renderer);
    }

    internal void Remove(Renderer renderer)
    {
        var last = Renderers[renderer.Slot] = Renderers[^1];
        last.Slot = renderer.Slot;
        Renderers.RemoveAt(Renderers.Count - 1);
    }

    internal void DrawFrame()
    {
        List.Reset();
        DrawWorld();
        DrawScreenContent();
        Gizmos.Clear();

        if (_backend is not null)
        {
            _backend.BeginFrame(Screen.Current.Width, Screen.Current.Height, List.TargetCommands.Count > 0);
            Log.Guard(this, static drawing => drawing.List.Replay(drawing._backend!));
            _backend.EndFrame();
        }

        while (_screenshots.TryDequeue(out var path))
            Log.Guard(path, WriteScreenshot);
    }

    private void WriteScreenshot(string path)
    {
        AtomicFile.ClearDrafts(path);
        AtomicFile.Write(path, ReadScreen(0, 0, Screen.Current.Width, Screen.Current.Height).EncodePng());
    }

    private void DrawWorld()
    {
        if (Camera.Main is not { } main)
            return;

        List.Background = main.Background;
        DrawThrough(main);
        foreach (var overlay in main.Stack)
        {
            if (overlay is { IsRunning: true, Role: CameraRole.Overlay, ScreenContent: null })
                DrawThrough(overlay);
        }

        Gizmos.Draw(main, _painter);
    }

    private void DrawThrough(Camera camera)
    {
        _world.Draw(camera, Renderers);
        Log.Guard((_passes, camera), static call => call._passes.Run(call.camera));
    }

    private void DrawScreenContent()
    {
        for (var i = 0; i < Cameras.Count; i++)
        {
            _painter.BeginScreen(Screen.Current.Size);
            Log.Guard((Cameras[i].ScreenContent, _painter), static call => call.ScreenContent?.Draw(call._painter));
        }
    }
}
