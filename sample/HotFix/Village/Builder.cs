using Fernhollow.Engine.Input;
using Fernhollow.Engine.UI;

namespace HotFix;

public enum BuilderTool { None, Cottage, SaltWell, Pond, Path, Eraser }

/// <summary>
/// The tool in the player's hand. It follows the pointer, also while the game is paused, until a right click or Escape.
/// </summary>
public sealed class Builder : ScriptComponent
{
    private const int RightButton = 1;
    private const string LookingAround = "Drag to look around  ·  Scroll to zoom";

    private MapTool? _inHand;
    private bool _isPutDownWhenDone;

    /// <summary>A <see cref="BuilderTool"/>. It goes back to none when a building has been placed.</summary>
    public DelegateType<int> Tool { get; private set; } = null!;

    /// <summary>What the hand does now, as the hint bar says it.</summary>
    public DelegateType<string> Hint { get; private set; } = null!;

    private static MapView View => Village.Current!.View;

    public void PutToolDown() => Tool.value = (int)BuilderTool.None;

    protected override void OnCreate()
    {
        (Tool, Hint) = (new DelegateType<int>(), new DelegateType<string>(LookingAround));
        Tool.AddOnChanged(ChangeTool, isAction: false);
        Gestures.Current.FingerPressed += Press;
        Gestures.Current.FingerLifted += Lift;
        CodeLoader.Instance.onFrame += TakeBackKey;
    }

    // Late, when the camera has moved for this frame.
    protected override void OnLateFrame()
    {
        if (_inHand is not null && Controls.Current.WasPressed(RightButton))
            PutDownInTurn();
        if (_inHand is not null)
            _inHand.IsShown = !UISystem.Current.IsPointerOverUI;

        // This may place a building, and put the tool down.
        _inHand?.Follow(View.OnMap(Controls.Current.Pointer));
        if (_isPutDownWhenDone && _inHand is { IsActing: false })
            PutToolDown();

        ShowHint();
    }

    protected override void OnDestroy()
    {
        Gestures.Current.FingerPressed -= Press;
        Gestures.Current.FingerLifted -= Lift;
        CodeLoader.Instance.onFrame -= TakeBackKey;
    }

    // The host asks whether to quit on the back key after the scripts' frame, so a tool in hand can take the key first. A tap
    // that came after the key in the same poll waits for the next frame, and finds the tool put down.
    private void TakeBackKey()
    {
        if (_inHand is not null && Controls.Current.Claim(Key.Escape))
            PutDownInTurn();
    }

    // A click that came before the key or the button is acted on first, and a building that it places is placed.
    private void PutDownInTurn()
    {
        if (_inHand is { IsActing: true })
            _isPutDownWhenDone = true;
        else
            PutToolDown();
    }

    private void ChangeTool()
    {
        _isPutDownWhenDone = false;
        _inHand?.PutDown();
        _inHand = (BuilderTool)Tool.value switch
        {
            BuilderTool.None => null,
            BuilderTool.Cottage => new BuildingPreview("cottage"),
            BuilderTool.SaltWell => new BuildingPreview("salt well"),
            var brush => new Brush(brush),
        };
        View.CanPan = _inHand is not Brush;
        ShowHint();
    }

    private void ShowHint()
    {
        if ((_inHand?.Hint ?? LookingAround) is var hint && hint != Hint.value)
            Hint.value = hint;
    }

    private void Press(FingerEvent finger) => _inHand?.Press(View.OnMap(finger.Position));

    private void Lift(FingerEvent finger) => _inHand?.Lift(View.OnMap(finger.Position), finger.IsTap);
}
