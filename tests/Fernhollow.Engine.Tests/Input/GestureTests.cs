/*
 * Checks how raw pointer, button and wheel events become drags, pinches, presses and taps. The
 * constructor subscribes to the gestures of the running game and writes each one as a short line
 * into `_heard`; a test feeds events and compares the whole list, so order and surplus gestures
 * count too. `Cover` lays a UI shape over part of the screen for the cases where the UI takes the
 * input.
 */
using Fernhollow.Engine.Input;
using Fernhollow.Engine.UI;

namespace Fernhollow.Engine.Tests.Input;

public sealed class GestureTests : IDisposable
{
    private static readonly ButtonChanged Down = new(0, IsDown: true), Up = new(0, IsDown: false);

    private readonly TestGame _game = new();
    private readonly List<string> _heard = [];

    public GestureTests()
    {
        // The field initializer has already started the game here, which `Gestures.Current` relies
        // on.
        var gestures = Gestures.Current;
        gestures.Dragged += gesture => _heard.Add($"{gesture.State} {((DragGesture)gesture).Movement.X}");
        gestures.Pinched += gesture => _heard.Add($"pinch {((PinchGesture)gesture).GapChange}");
        gestures.FingerPressed += finger => _heard.Add($"down {finger.Position.X}");
        gestures.FingerLifted += finger => _heard.Add($"{(finger.IsTap ? "tap" : "up")} {finger.Position.X}");
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_drag_reports_every_pixel_once_and_nothing_while_the_mouse_rests()
    {
        _game.Feed(To(100), Down);
        _game.Feed(To(103));
        // The 3 pixels moved earlier were too few to begin a drag but are not lost: it begins with
        // 120 - 100 = 20. Later 90 - 120 gives -30, and the move to 500 comes after the release,
        // so it counts for nothing.
        _game.Feed(To(110), To(120));
        _game.Step();
        _game.Feed(To(90), Up, To(500));
        _game.Step(2);

        Assert.Equal(["down 100", "Beginning 20", "Continuing 0", "Continuing -30", "Ended 0", "up 90"], _heard);
    }

    [Fact]
    public void A_tap_and_a_flick_within_one_frame_are_both_seen()
    {
        _game.Feed(To(10), Down, To(13), Up, Down, To(63), Up);
        _game.Step();

        Assert.Equal(["down 10", "tap 13", "down 13", "Beginning 50", "Ended 0", "up 63"], _heard);
    }

    [Fact]
    public void A_finger_that_comes_down_on_the_UI_is_ignored_but_a_drag_may_cross_it()
    {
        // The cover spans x from 0 to 50. The press at 10 belongs to the UI until its release,
        // even though that happens at 100, and button 1 is no finger.
        Cover(new Vector2(50, UIRoot.Current.Height));
        _game.Feed(To(10), Down);
        _game.Feed(To(100), Up, new ButtonChanged(1, IsDown: true), To(200));
        Assert.Empty(_heard);

        _game.Feed(Down, To(10));
        Assert.Equal(["down 200", "Beginning -190"], _heard);
    }

    [Fact]
    public void The_wheel_is_a_pinch_except_over_the_UI()
    {
        // Two notches in one frame add up to one pinch of 200, and half a notch back gives -50.
        _game.Feed(To(10), new WheelTurned(1), new WheelTurned(1));
        _game.Step();
        _game.Feed(new WheelTurned(-0.5f));
        Cover(UIRoot.Current.Size);
        _game.Feed(new WheelTurned(1), To(20));

        Assert.Equal(["pinch 200", "pinch -50"], _heard);
    }

    [Fact]
    public void A_press_that_the_UI_took_is_no_tap_even_when_its_click_takes_the_UI_away()
    {
        var cover = Cover(UIRoot.Current.Size);
        cover.Clicked.Add(() => cover.RemoveFromParent());
        // The first click removes the cover, so its release finds no UI, yet stays unheard. Only
        // the second press reaches the gestures.
        _game.Feed(To(10), Down, Up, Down, Up);

        Assert.Equal(["down 10", "tap 10"], _heard);
    }

    private static UIShape Cover(Vector2 size) => (UIShape)UIRoot.Current.Add(new UIShape { Size = size });

    private static PointerMoved To(float x) => new(new Vector2(x, 0));
}
