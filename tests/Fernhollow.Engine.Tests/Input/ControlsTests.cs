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
}
