/*
 * Starts the packed sample against watched services and steps it past the hand-over, then checks
 * its log and screen.
 */
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.UI;

namespace Fernhollow.Content.Tests;

public sealed class VillageStartTests
{
    [Fact]
    public void The_sample_as_the_build_packed_it_comes_up_with_a_screen_of_its_own()
    {
        using var services = new WatchedServices();
        using var game = new StartedGame(services);
        game.PlayThroughHandOver();
        game.StepSeconds(1);

        Assert.Empty(game.Errors);
        // Warnings that begin otherwise do not fail the test.
        Assert.DoesNotContain(game.Log, entry => entry.Level == LogLevel.Warning && entry.Text.StartsWith("There is no"));
        Assert.NotEmpty(UIRoot.Current.Children);
    }
}
