using Fernhollow.Engine.Input;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.UI;

/// <summary>What the UI tells its listeners at the start of its share of a frame.</summary>
public sealed class UIFrame
{
    public float RealDelta { get; internal set; }
}

/// <summary>Owns the UI tree, its packages and its clocks, and gives them their share of the frame.</summary>
public sealed class UISystem : Module<UISystem>
{
    private readonly UIFrame _frame = new();

    public UISystem() => Input = new UIInput(Root);

    public event Action<UIFrame>? FrameBegan;

    public UIRoot Root { get; } = new();

    /// <summary>The camera that shows the UI. It outlives scenes, and there is none until something is put on the root.</summary>
    public Camera? Camera { get => field is { IsDestroyed: false } ? field : null; private set; }

    public UIFactory Factory { get; } = new();

    public UITimers Timers { get; } = new();

    /// <summary>Reads the markup of every text.</summary>
    public MarkupParser Markup { get; set; } = new();

    /// <summary>The component that a modal wait shows. While it is empty there is no modal wait.</summary>
    public string WaitPaneUrl { get; set; } = "";

    /// <summary>Whether the pointer is over the UI or, while it is held, whether it went down there.</summary>
    public bool IsPointerOverUI => Input.IsOverUI;

    /// <summary>The text input that the keyboard writes to, or null.</summary>
    public UITextInput? Focus { get => field is { IsUsable: true } ? field : null; set; }

    internal UIInput Input { get; }

    internal List<UIPackage> Packages { get; } = [];

    internal List<UITween> Tweens { get; } = [];

    internal void StartCamera()
    {
        if (Camera is not null)
            return;

        var holder = new SceneObject("UI Camera");
        holder.KeepAcrossScenes();
        Camera = holder.Add(new Camera { ScreenContent = new Canvas(Root) });
    }

    /// <summary>The input runs before the frame notices, so that they know whether the pointer is theirs.</summary>
    internal void BeginInput()
    {
        Log.Guard(Root, static root => root.FitScreen());
        Input.BeginFrame();
    }

    /// <inheritdoc cref="UIInput.Read"/>
    internal bool ReadInput(InputEvent input) => Input.Read(input);

    internal void EndInput() => Input.EndFrame();

    internal void Advance()
    {
        _frame.RealDelta = Time.RealDelta;
        if (FrameBegan is { } listeners)
            Log.Guard((listeners, _frame), static call => call.listeners(call._frame));

        Timers.Advance();

        // A tween that a callback starts waits for the next frame.
        for (int i = 0, count = Tweens.Count; i < count; i++)
            Log.Guard(Tweens[i], static tween => tween.Advance());
        Tweens.RemoveAll(static tween => tween.IsOver);

        Root.Advance();
    }
}
