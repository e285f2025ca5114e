using Fernhollow.Engine.Input;

namespace Fernhollow.Engine.Tests.Input;

public sealed class ControlsTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_claimed_key_is_gone_for_the_rest_of_the_frame_and_the_frame_keeps_all_else()
    {
        var controls = Controls.Current;
        _game.Feed(new KeyPressed(Key.F), new TextTyped("a"), new KeyPressed(Key.Enter), new KeyPressed(Key.F));

        Assert.Equal((true, false), (controls.Claim(Key.F), controls.Claim(Key.F)));
        Assert.False(controls.WasPressed(Key.F));
        Assert.Equal([new TextTyped("a"), new KeyPressed(Key.Enter)], controls.Events);
        Assert.False(controls.Claim(Key.Delete));
    }

    [Fact]
    public void A_key_that_has_been_asked_about_can_no_longer_be_claimed()
    {
        var controls = Controls.Current;
        _game.Feed(new KeyPressed(Key.F), new KeyPressed(Key.Delete));

        bool[] answers = [controls.WasPressed(Key.F), controls.Claim(Key.F), controls.WasPressed(Key.F)];
        Assert.Equal([true, false, true], answers);
        Assert.Equal((true, false), (controls.Claim(Key.Delete), controls.WasPressed(Key.Delete)));
    }

    /// <summary>
    /// The back key is acted on in the frame notices, after the input phase; a tap after it in the same poll waits for the
    /// next frame, so that it meets what the key did, and a tap before it never sees it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void What_comes_after_the_back_key_waits_for_the_next_frame_and_a_tap_sees_no_key_that_came_after_it(
        bool escapeFirst)
    {
        var claimedWithTheTap = new List<bool>();
        Gestures.Current.FingerPressed += _ => claimedWithTheTap.Add(Controls.Current.Claim(Key.Escape));
        InputEvent[] tap = [new PointerMoved(new Vector2(10, 10)), new ButtonChanged(0, true), new ButtonChanged(0, false)];

        _game.Feed(escapeFirst ? [new KeyPressed(Key.Escape), .. tap] : [.. tap, new KeyPressed(Key.Escape)]);
        var firstFrame = (Controls.Current.Events.Count, claimedWithTheTap.Count, Controls.Current.WasPressed(Key.Escape));
        _game.Step();

        Assert.Equal((escapeFirst ? 1 : 4, escapeFirst ? 0 : 1, true), firstFrame);
        Assert.Equal([false], claimedWithTheTap);
        Assert.Equal(escapeFirst ? tap : [], Controls.Current.Events);
    }
}
