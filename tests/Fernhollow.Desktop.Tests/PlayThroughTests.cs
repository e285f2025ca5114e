/*
 * Drives the program from outside: clicks and keys go in through WindowedGame, and log lines,
 * screenshots and saved files show what they did. Every test goes through Download and then LogIn,
 * since each starts on an empty data folder. WaitForLine searches only past the line it last
 * matched, so the waits must stand in the order in which the program logs. Colour tests such as
 * IsParchment, mostly applied through Mostly, turn areas of the screen into yes or no.
 */
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Maths;

namespace Fernhollow.Desktop.Tests;

/// <summary>The real program, from an empty data folder to its exit, played with real clicks and keys.</summary>
public sealed class PlayThroughTests : IDisposable
{
    /// <summary>
    /// Pixels in the 1280 by 720 window. Points in the village also depend on where the view
    /// stands: Meadow is clicked after LookAround has moved it, PondCell in a test that never moves
    /// it.
    /// </summary>
    private static readonly (int X, int Y)
        Confirm = (767, 470), Enter = (640, 560),
        Pause = (361, 37), Play = (413, 37), Gift = (1072, 45), Photo = (1152, 45), LogOut = (1232, 45),
        CottageTool = (48, 656), PondTool = (200, 656), Meadow = (800, 170),
        PondCell = (534, 465), CloseQuestion = (934, 211), Weather = (1072, 656), HeatWave = (1140, 518), Raid = (1232, 656);

    /// <summary>
    /// Left, top, width and height. FreeBand runs from y 108 to 620 over the full width, and
    /// TakeAPhoto expects a photo of just this size.
    /// </summary>
    private static readonly Rect
        ConfirmFace = new(700, 455, 20, 20), EnterFace = new(525, 547, 20, 20), NameField = new(485, 457, 300, 28),
        Plaque = new(30, 26, 280, 58), PlaqueName = new(30, 26, 280, 28), Alarm = new(715, 22, 170, 6),
        WaitCard = new(530, 290, 50, 90), WeatherMenu = new(1110, 330, 60, 200), FreeBand = new(0, 108, 1280, 512);

    private readonly WindowedGame _game = WindowedGame.Launch();

    public void Dispose() => _game.Dispose();

    [WindowFact]
    public void A_newcomer_plays_from_the_download_to_the_exit_without_an_error()
    {
        Download();
        var first = LogIn("Bandit Creek", "****** Creek", "play-02-login");
        LookAround(first);
        Build();
        BringTheHeatWave();
        StartARaid();
        Buy();
        TakeAPhoto();

        Click(LogOut);
        _game.WaitForLine("游戏内切换用户");
        var second = LogIn("Oakdale", "Oakdale", "play-11-login-again");
        Assert.True(second.Change(first, PlaqueName) > 0.05, "the plaque has the new name");
        Assert.False(Mostly(second, Alarm, IsAlarmRed), "and the raid is gone");

        _game.Press("Escape");
        _game.WaitForPicture("play-12-exit", picture => Mostly(picture, ConfirmFace, IsGreen) && IsShaded(picture));
        Click(Confirm);
        Assert.Equal(0, _game.Program.WaitForExit());
        Assert.Empty(_game.Program.Errors);
    }

    [WindowFact]
    public void Every_tap_that_presses_and_lets_go_at_once_is_a_click()
    {
        Download();
        LogIn("Bandit Creek", "****** Creek", "tap-01-login");

        bool MenuShown() => Mostly(_game.Look(), WeatherMenu, IsParchment);
        var toggles = 0;
        // Each round compares the menu before and after one tap. A tap that is lost, or taken
        // twice, leaves the menu as it was and the sum under 12.
        for (var i = 0; i < 12; i++)
        {
            var before = MenuShown();
            Tap(Weather);
            toggles += MenuShown() != before ? 1 : 0;
        }

        Assert.Equal(12, toggles);

        // Cells are some 67 pixels wide; between these lie others, which a lost release would paint as a stroke.
        (int X, int Y)[] ponds = [(534, 465), (534, 593), (1084, 465), (1211, 422)];
        (int X, int Y)[] between = [(534, 529), (1148, 444)];
        Tap(PondTool);
        Array.ForEach(ponds, cell => Tap(cell));
        // The secondary button must put the brush down, as the primary tap that follows on the
        // same cell is expected to leave no pond.
        Tap((728, 593), button: 3);
        Tap((728, 593));
        var painted = _game.Look();
        painted.Save("tap-03-ponds");

        Assert.All(ponds, cell => Assert.True(IsPond(painted, cell), $"a pond at {cell}"));
        // The cells in between are midpoints of two ponds, such as y 529 from (465 + 593) / 2,
        // where a stroke would pass.
        Assert.All([.. between, (728, 593)], cell => Assert.False(IsPond(painted, cell), $"no pond at {cell}"));
        Assert.Empty(_game.Program.Errors);
    }

    [WindowFact]
    public void Escape_first_puts_the_tool_down_and_the_quit_question_gives_the_keyboard_back()
    {
        Download();
        LogIn("Bandit Creek", "****** Creek", "escape-01-login");
        Click(PondTool);
        Assert.True(InHand(_game.Look()));
        _game.Press("Escape");
        Click(PondCell);

        // On a busy machine both may come in one frame, which draws the tool down and any pond together.
        var handsEmpty = _game.WaitForPicture("escape-02-tool-down", picture => !InHand(picture));
        // The first Escape may only empty the hand, so the click after it paints nothing. The
        // question has to wait for a second Escape, which finds no tool to put down.
        Assert.False(IsPond(handsEmpty, PondCell) || IsAsked(handsEmpty));

        _game.Press("Escape");
        _game.WaitForPicture("escape-03-question", IsAsked);
        Click(CloseQuestion);
        _game.WaitForPicture("escape-04-answered", picture => !IsAsked(picture));

        Click(LogOut);
        // Kept as the blank field to compare with: after the question is closed, typing must reach
        // the field without a click into it.
        var empty = _game.WaitForPicture("escape-05-login", picture => Mostly(picture, NameField, IsParchment));
        _game.Press("Escape");
        _game.WaitForPicture("escape-06-question", IsAsked);
        Click(CloseQuestion);
        _game.WaitForPicture("escape-07-answered", picture => !IsAsked(picture));
        _game.Type("Elm");
        _game.WaitForPicture("escape-08-typed", picture => picture.Change(empty, NameField) > 0.05);
        Assert.Empty(_game.Program.Errors);
    }

    /// <summary>The Pond button is gold while the brush is in hand.</summary>
    private static bool InHand(Screenshot picture) => picture[PondTool.X - 22, PondTool.Y + 14].B < 0.5f;

    /// <summary>The question whether to quit shows its red close button.</summary>
    private static bool IsAsked(Screenshot picture) =>
        picture[CloseQuestion.X, CloseQuestion.Y - 15] is { R: > 0.7f, G: < 0.45f };

    private static bool Mostly(Screenshot picture, Rect area, Func<Color, bool> test) => picture.Share(area, test) > 0.6;

    private static bool IsParchment(Color color) => color is { R: > 0.95f, G: > 0.9f, B: > 0.78f };

    /// <summary>
    /// Green has to lead the other channels by a margin: (0.4, 0.6, 0.3) passes, any grey fails.
    /// </summary>
    private static bool IsGreen(Color color) => color.G > color.R + 0.12f && color.G > color.B + 0.2f;

    private static bool IsAlarmRed(Color color) => Screenshot.AreAlike(color, new Color(0.71f, 0.27f, 0.18f));

    private static bool IsThatch(Color color) => color is { R: > 0.8f, G: > 0.65f and < 0.85f, B: < 0.5f };

    private static bool IsWater(Color color) => color.B > 0.65f && color.B > color.R + 0.25f;

    private static bool IsPond(Screenshot picture, (int X, int Y) cell) =>
        Mostly(picture, new Rect(cell.X - 20, cell.Y - 20, 40, 40), IsWater);

    /// <summary>
    /// The plaque's normal colour, (0.984, 0.941, 0.835), passes IsParchment. Under the shade of a
    /// question or pane, not one of its pixels may.
    /// </summary>
    private static bool IsShaded(Screenshot picture) => picture.Share(Plaque, IsParchment) == 0;

    private void Click((int X, int Y) point) => _game.Click(point.X, point.Y);

    private void Tap((int X, int Y) point, int button = 1) => _game.Tap(point.X, point.Y, button);

    private void Download()
    {
        _game.WaitForLine("需要下载的文件数");
        _game.WaitForPicture("play-01-download", picture => Mostly(picture, new Rect(400, 260, 40, 150), IsParchment));
        Click(Confirm);
        _game.WaitForLine("下载成功");
        _game.WaitForLine("Location: LoginBackdrop");
    }

    /// <summary>Answers the first picture of the village.</summary>
    private Screenshot LogIn(string typed, string masked, string name)
    {
        var empty = _game.WaitForPicture(
            name, picture => Mostly(picture, NameField, IsParchment) && Mostly(picture, EnterFace, IsGreen));
        _game.Type(typed);
        _game.WaitForPicture(name, picture => picture.Change(empty, NameField) > 0.05);
        Click(Enter);
        // The log gives the name after masking: the six letters of "Bandit" come back as six
        // asterisks, while "Oakdale" stays as typed.
        _game.WaitForLine($"The village is called \"{masked}\".");
        _game.WaitForLine("OnLoginSuccess");

        // The HUD lies beneath the fading backdrop, so its corner has its true colour only when that is gone.
        return _game.WaitForPicture($"{name}-village", picture => picture.Shows(300, 36, new Color(0.984f, 0.941f, 0.835f)));
    }

    /// <summary>The pond lies at the lower right, partly off the screen.</summary>
    private void LookAround(Screenshot start)
    {
        // The drag goes 340 pixels left and 240 up and ends at the centre of this area, so the
        // water expected here lay around (1130, 600) before.
        var goal = new Rect(740, 330, 100, 60);
        Assert.Equal(0, start.Share(goal, IsWater), tolerance: 0.02);

        _game.Drag(1130, 600, 790, 360);
        var dragged = _game.WaitForPicture("play-03-dragged", picture => Mostly(picture, goal, IsWater));

        // Turning the wheel away from the player must enlarge the pond: a share of 0.10 has to
        // grow beyond 0.13.
        var water = dragged.Share(FreeBand, IsWater);
        _game.TurnWheel(4);
        _game.WaitForPicture("play-04-zoomed", picture => picture.Share(FreeBand, IsWater) > 1.3 * water);
    }

    private void Build()
    {
        // The cottage rises above the clicked point, so the plot is the 70 pixels over Meadow. It
        // must be green at first, or the later lack of green would prove nothing.
        var plot = new Rect(Meadow.X - 40, Meadow.Y - 70, 80, 70);
        Assert.True(Mostly(_game.Look(), plot, IsGreen));

        Click(CottageTool);
        Click(Meadow);
        _game.WaitForLine("Placed a cottage");

        // A preview would go with the pointer.
        Click(Play);
        _game.WaitForPicture(
            "play-05-cottage", picture => picture.Share(plot, IsGreen) < 0.1 && picture.Share(plot, IsThatch) > 0.3);
    }

    /// <summary>With the village standing still, whatever moves is the wave's doing.</summary>
    private void BringTheHeatWave()
    {
        Click(Pause);
        var still = WaitUntilStill("play-06-paused");

        Click(Weather);
        Click(HeatWave);
        _game.WaitForLine("设置天气: 6");
        // Ends at x 1000 so that the weather menu, checked from x 1110 on, does not count as a
        // change.
        var left = new Rect(0, 108, 1000, 512);
        var waving = _game.WaitForPicture("play-07-heat-wave", picture => picture.Change(still, left) > 0.02);
        Assert.Equal(0, waving.Change(still, Plaque));

        Click(Weather);
        Click((HeatWave.X, 310));
        _game.WaitForPicture("play-07-clear", picture => picture.Change(still, left) == 0);
        Click(Play);
    }

    private void StartARaid()
    {
        Click(Raid);
        _game.WaitForLine("A raid has begun.");
        _game.WaitForPicture("play-08-raid", picture => Mostly(picture, Alarm, IsAlarmRed));
    }

    private void Buy()
    {
        // The pane shows for about a second. A test that was held up for so long has missed it, and buys again.
        var sawPane = false;
        for (var bought = 0; !sawPane && bought < 5; bought++)
        {
            Click(Gift);
            // Ends when the pane is seen, or when the thanks for this purchase are already logged.
            // In the second case sawPane is false and the loop buys again; with bought at 1, it
            // takes a second toast to end the wait.
            _game.WaitForPicture("play-09-purchase", picture =>
                (sawPane = IsShaded(picture) && Mostly(picture, WaitCard, IsParchment)) || Thanks() > bought);
            _game.WaitForLine("清除充值记录");
            Assert.Equal(bought + 1, Thanks());
        }

        Assert.True(sawPane);
        _game.WaitForPicture("play-09-thanks", picture => !IsShaded(picture));
        Assert.DoesNotContain("PayReceipt", File.ReadAllText(Path.Combine(_game.DataDirectory, "preferences.json")));

        int Thanks() => _game.Program.Lines.Count(line => line.StartsWith("Toast: Thank you!"));
    }

    private void TakeAPhoto()
    {
        // The screen is read before the photo is taken, so the two can match only while the
        // village stands still.
        Click(Pause);
        var screen = WaitUntilStill("play-10-screen");
        Click(Photo);
        _game.WaitForLine("Toast: The picture is in your gallery.");

        var file = Assert.Single(Directory.GetFiles(Path.Combine(_game.DataDirectory, "Gallery")));
        var photo = new Screenshot(Texture2D.Decode(File.ReadAllBytes(file)));
        photo.Save("play-10-photo");
        Assert.Equal(FreeBand.Size, photo.Whole.Size);
        // Part cuts the band out of the screen, so that both pictures count from (0, 0).
        Assert.Equal(0, photo.Change(screen.Part(FreeBand), photo.Whole));
    }

    /// <summary>
    /// C# evaluates the receiver before the argument, so last.Change(last = picture, FreeBand)
    /// compares the earlier picture with the new one and keeps the new one for the next round. The
    /// wait is over once two in a row agree.
    /// </summary>
    private Screenshot WaitUntilStill(string name)
    {
        // The pause button turns gold in the first frame that stands still.
        var last = _game.WaitForPicture(name, picture => picture[Pause.X - 18, Pause.Y].B < 0.6f);

        // That one may have been caught half drawn.
        return _game.WaitForPicture(name, picture => last.Change(last = picture, FreeBand) == 0);
    }
}
