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
        _game.Feed(new KeyPressed(Key.Escape), new TextTyped("a"), new KeyPressed(Key.Enter), new KeyPressed(Key.Escape));

        Assert.Equal((true, false), (controls.Claim(Key.Escape), controls.Claim(Key.Escape)));
        Assert.False(controls.WasPressed(Key.Escape));
        Assert.Equal([new TextTyped("a"), new KeyPressed(Key.Enter)], controls.Events);
        Assert.False(controls.Claim(Key.F));
    }

    [Fact]
    public void A_key_that_has_been_asked_about_can_no_longer_be_claimed()
    {
        var controls = Controls.Current;
        _game.Feed(new KeyPressed(Key.Escape), new KeyPressed(Key.F));

        bool[] answers = [controls.WasPressed(Key.Escape), controls.Claim(Key.Escape), controls.WasPressed(Key.Escape)];
        Assert.Equal([true, false, true], answers);
        Assert.Equal((true, false), (controls.Claim(Key.F), controls.WasPressed(Key.F)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Whoever_hears_of_a_tap_sees_the_keys_that_came_before_it_and_no_later_one(bool escapeFirst)
    {
        var claimedWithTheTap = new List<bool>();
        Gestures.Current.FingerPressed += _ => claimedWithTheTap.Add(Controls.Current.Claim(Key.Escape));
        InputEvent[] tap = [new PointerMoved(new Vector2(10, 10)), new ButtonChanged(0, true), new ButtonChanged(0, false)];

        _game.Feed(escapeFirst ? [new KeyPressed(Key.Escape), .. tap] : [.. tap, new KeyPressed(Key.Escape)]);

        Assert.Equal([escapeFirst], claimedWithTheTap);
        Assert.Equal(!escapeFirst, Controls.Current.WasPressed(Key.Escape));
    }
}
