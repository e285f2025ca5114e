/*
 * Follows the engine's notices through the manager into the slots of CodeLoader, and the back key
 * through its possible outcomes. In a frame the manager runs the onFrame slot first and reads the
 * back key afterwards, so a script can claim the key or lose it by throwing. What happens next
 * depends on the exit flag of the SDK: the SDK quits, the host quits, or a confirmation window
 * asks. ExitingSdk stands in for the Java side, and its count of quit requests is shared with the
 * tests.
 */
using Fernhollow.Engine.Devices;
using Fernhollow.Engine.Input;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.UI;
using Fernhollow.Host.ScriptHost;
using Fernhollow.Host.Startup;

namespace Fernhollow.Host.Tests.ScriptHost;

public sealed class RelayTests : IDisposable
{
    private readonly ExitingSdk _sdk = new();
    private readonly TestGame _game;

    public RelayTests()
    {
        _game = new TestGame(options => options with { Device = options.Device with { Java = _sdk } });
        // Reading the property creates the manager. This must happen before a test adds components
        // of its own, because notices go out in the order of creation.
        _ = Singleton.hotFixMgr;
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Each_notice_runs_what_its_slot_holds_at_that_moment()
    {
        var (slots, heard) = (CodeLoader.Instance, new List<string>());
        _game.Step(frameTime: 0.02f);
        // The handler empties its own slot while it runs, so "physics" is heard once however many
        // physics steps the frame holds. It also replaces the list; the other handlers still add
        // to the new one because they capture the variable and not the list.
        slots.onPhysicsStep = () => (slots.onPhysicsStep, heard) = (null, [.. heard, "physics"]);
        slots.onFrame = () => heard.Add("frame");
        slots.onLateFrame = () => heard.Add("late");
        slots.onPause = isPaused => heard.Add($"pause {isPaused}");
        slots.onQuit = () => heard.Add("quit");

        _game.Step(frameTime: 0.1f);
        _game.Game.Pause(true);
        _game.Game.Pause(false);
        _game.Game.Quit();

        Assert.Equal(["physics", "frame", "late", "pause True", "pause False", "quit"], heard);
        Assert.Empty(_game.Errors);
    }

    /// <summary>
    /// With 0 the SDK is asked to quit and the host keeps running; with 2 or -1 the host quits
    /// without asking the SDK. The remaining case, 1, is the default of ExitingSdk and opens the
    /// window.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(2, 0, true)]
    [InlineData(-1, 0, true)]
    public void The_exit_flag_says_who_ends_the_game_on_the_back_key(int flag, int sdkQuits, bool hostQuits)
    {
        _sdk.ExitFlag = flag;

        PressBack();

        Assert.Equal((sdkQuits, hostQuits, false), (_sdk.Quits, _game.Game.HasQuit, UIConfirmWindow.inst.IsShowing));
    }

    [Fact]
    public void However_often_the_question_is_asked_one_confirmation_quits_once()
    {
        for (var i = 0; i < 3; i++)
            PressBack();
        var window = UIConfirmWindow.inst;
        Assert.Equal((true, "是否退出游戏", false), (window.IsShowing, window.m_text!.Text, _game.Game.HasQuit));

        // The centre of the button is converted from its own coordinates to the root's and then to
        // the screen's, where clicks are given.
        _game.Click(UIRoot.Current.ToScreen(window.m_confirmBtn!.ToRoot(window.m_confirmBtn.Size / 2)));

        // After the confirmation both sides quit, and the SDK is asked once despite three key
        // presses.
        Assert.Equal((1, true), (_sdk.Quits, _game.Game.HasQuit));
    }

    [Fact]
    public void An_error_in_the_scripts_frame_loses_that_frames_back_key()
    {
        // The slot runs before the key is read in the same notice, so the exception skips the
        // reading and the press is not made up for later.
        CodeLoader.Instance.onFrame = () => throw new FormatException();

        PressBack();

        Assert.Single(_game.Errors);
        Assert.False(UIConfirmWindow.inst.IsShowing);
    }

    [Theory]
    [InlineData("onFrame", true)]
    [InlineData("OnFrame", false)]
    [InlineData("OnLateFrame", false)]
    public void A_claim_of_the_back_key_takes_it_only_until_the_host_has_read_it(string claimedIn, bool takes)
    {
        // Stays null until the claim has run, so a claim that was never made cannot pass for a
        // refused one.
        bool? answer = null;
        Action claim = () => answer = Controls.Current.Claim(Key.Escape);
        if (claimedIn == "onFrame")
            CodeLoader.Instance.onFrame = claim;
        else
            new SceneObject("Claimer").Add(new Claimer(claim, isLate: claimedIn == "OnLateFrame"));

        PressBack();

        Assert.Equal((takes, !takes), (answer, UIConfirmWindow.inst.IsShowing));
    }

    /// <summary>
    /// The tests assert straight after this call without a step of their own, so feeding the key
    /// also runs the frame that handles it.
    /// </summary>
    private void PressBack() => _game.Feed(new KeyPressed(Key.Escape));

    /// <summary>Made after the manager, so that its frame notice comes after the manager's.</summary>
    private sealed class Claimer(Action claim, bool isLate) : Component
    {
        protected override void OnFrame()
        {
            if (!isLate)
                claim();
        }

        protected override void OnLateFrame()
        {
            if (isLate)
                claim();
        }
    }

    /// <summary>The player class and its activity in one.</summary>
    private sealed class ExitingSdk : IJavaBridge, IJavaObject
    {
        /// <summary>
        /// The default leads to the confirmation window, so tests that do not set the flag get the
        /// question.
        /// </summary>
        public int ExitFlag { get; set; } = 1;

        public int Quits { get; private set; }

        public IJavaObject FindClass(string name) => this;

        public object? GetField(string name) => this;

        /// <summary>
        /// A method name not listed here throws, so a new call from the host to the SDK shows up as
        /// an error instead of a silent null.
        /// </summary>
        public object? Call(string method, params object?[] arguments) => method switch
        {
            "getExitGameFlag" => ExitFlag,
            "requestQuit" => ++Quits,
            _ => throw new MissingMethodException(method),
        };

        public void Dispose() { }
    }
}
