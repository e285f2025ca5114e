/*
 * Plays through the login screen and the HUD by clicking their parts and reading the texts drawn
 * and the lines logged. Each test gets its own services, store and started game, already past the
 * hand-over. A test changes how the services or the store answer, acts, and steps the game until
 * the screen shows the result.
 */
using Fernhollow.Engine.Devices;
using Fernhollow.Engine.Devices.Store;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.UI;
using Fernhollow.Host;
using Fernhollow.Host.Platform.Vantor;
using Fernhollow.Sample.Services;
using Microsoft.AspNetCore.Http;

namespace Fernhollow.Sample.Tests;

/// <summary>The sample's login screen and HUD, as the build packed them.</summary>
public sealed class ScreenTests : IDisposable
{
    private const string Thanks = "Toast: Thank you! Your gift has reached the village.";

    private readonly WatchedServices _services = new();
    /// <summary>
    /// Kept here as well as in the device options, so that a test can make the store defer a
    /// purchase while the game is running.
    /// </summary>
    private readonly SimulatedStore _store = new(SampleServices.Products);
    private readonly StartedGame _game;

    public ScreenTests()
    {
        _game = new StartedGame(_services, configure: options => options with
        {
            Device = options.Device with { Store = _store, Platform = DevicePlatform.IOSPlayer },
        });
        _game.PlayThroughHandOver();
    }

    /// <summary>
    /// Looked up at each use, because logging out takes the HUD away and the next login brings
    /// another.
    /// </summary>
    private UIComponent Hud => _game.Hud!;

    public void Dispose()
    {
        // The game goes first and the services after it, even when the game's check for errors
        // throws.
        using (_services)
            _game.DisposeExpectingNoErrors();
    }

    [Fact]
    public void A_name_is_refused_while_it_cannot_be_checked_and_masked_when_it_can()
    {
        // Only the word service answers 503; other requests get null here and are not intercepted.
        _services.Intercept = name => name == WordService.Path ? Refuse : null;
        _game.SubmitName("[Stupid] Creek");
        _game.StepUntil(() => _game.DrawnTexts().Contains("Enter the village"));
        Assert.Contains("Names cannot be checked just now.", _game.DrawnTexts());
        // The refusal has to come before the SDK's login is tried, not after it.
        Assert.False(_game.HasLogged("##### VantorSDK - Login"));

        _services.Reset();
        _game.Click(_game.Login!.At("card/enter"));
        _game.StepUntilWorkersBring(() => _game.DrawnTexts().Contains("Signing in..."));
        Assert.Contains("[******] Creek", _game.DrawnTexts());
        _game.StepUntilWorkersBring(() => _game.Login is null);
        Assert.Contains("[******] Creek", _game.DrawnTexts());

        static Task Refuse(HttpContext context) => Results.StatusCode(503).ExecuteAsync(context);
    }

    [Fact]
    public void Logging_out_of_a_paused_raid_and_in_again_gives_a_fresh_village()
    {
        // Twenty wide letters test the fit of the plaque. The lower bound of 1 keeps a name that
        // is not drawn from passing.
        _game.LogIn(new string('W', 20));
        var name = (UIText)Hud.At("plaque/name");
        Assert.InRange(name.TextSize.X, 1, name.Width);

        var villagers = Hud.At("plaque/villagers").Text;
        _game.Click(Hud.At("raid"));
        _game.StepUntil(() => Hud.At("alarm").Visible);
        _game.Click(Hud.At("speeds/pause"));
        Assert.Equal(0, Time.Scale);

        _game.LogOut();
        Assert.Null(_game.Hud);
        _game.LogIn();
        Assert.Equal(("Fernhollow", villagers), (Hud.At("plaque/name").Text, Hud.At("plaque/villagers").Text));
        Assert.False(Hud.At("alarm").Visible);

        // The raid was left paused at a time scale of 0, so a clock that moves on shows that the
        // pause did not outlive the logout.
        var time = Hud.At("plaque/clock").Text;
        _game.StepUntil(() => Hud.At("plaque/clock").Text != time);
    }

    [Fact]
    public void A_purchase_waits_behind_its_pane_and_is_thanked_for_once_or_said_to_await_approval()
    {
        _game.LogIn();
        _game.Click(Hud.At("speeds/pause"));
        Buy();
        Assert.Single(_game.Lines, Thanks);

        _store.Defers = true;
        Buy();
        Assert.Equal("Your purchase awaits approval.", _game.Toast);
        _game.StepUntil(() => _game.Toast is null);

        void Buy()
        {
            _game.Click(Hud.At("gift"));
            // The pane must be up right after the click; only then is its end awaited.
            Assert.Contains("Purchasing...", _game.DrawnTexts());
            _game.StepUntil(() => !UIRoot.Current.IsWaiting);
        }
    }

    [Fact]
    public void A_receipt_from_an_earlier_start_is_delivered_at_the_login_and_no_secret_is_logged()
    {
        const string Payload = "proof-of-payment";
        var preferences = Device.Current.Preferences;
        // With three dollar signs only triple braces insert a value, so the single braces of the
        // JSON stay as they are.
        preferences.Set(
            "PayReceipt", $$$"""{"itemId":1001,"receipt":{"Payload":"{{{Payload}}}","Store":"s","TransactionID":"t"}}""");
        _game.LogIn("Oakdale");

        Assert.Single(_game.Lines, Thanks);
        Assert.False(preferences.Contains("PayReceipt"));
        // Gathered after the login, so that the token is the one this login used.
        string[] secrets = [Payload, VantorSDK.GetInstance().Token!, HostSettings.Current.WordServiceKey];
        Assert.All(secrets, secret => Assert.DoesNotContain(_game.Lines, line => line.Contains(secret)));
    }

    [Fact]
    public void The_menus_set_weather_and_season_and_a_second_click_puts_a_tool_down()
    {
        _game.LogIn();
        Choose("weather", 8);
        Assert.True(_game.HasLogged("##### Host 设置天气: 8"));
        Choose("season", 3);
        Assert.EndsWith("#winter", Hud.At("season").Icon);

        var tools = (UIList)Hud.At("tools");
        // Row 2, then row 4, then row 4 again, which leaves nothing selected: -1.
        foreach (var (clicked, selected) in new[] { (2, 2), (4, 4), (4, -1) })
        {
            _game.Click(tools.GetChildAt(clicked));
            Assert.Equal(selected, tools.SelectedRow);
        }

        void Choose(string button, int row)
        {
            _game.Click(Hud.At(button));
            // The menu just opened is the last child of the root.
            var menu = UIRoot.Current.Children[^1];
            _game.Click(menu.At($"list/{row}"));
            Assert.False(menu.IsOnScreen);
        }
    }
}
