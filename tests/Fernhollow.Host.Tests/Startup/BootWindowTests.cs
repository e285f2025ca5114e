/*
 * Drives the windows of the start-up phase (logo, download, question, confirmation and privacy) by
 * stepping a TestGame and clicking, then reads the results from the widgets, the draw list and the
 * stored preferences. The constructor scales the UI from 1920 by 1080 and records addresses bound
 * for the browser in _opened. Dispose also fails a test whose game has logged anything.
 */
using Fernhollow.Engine.Devices;
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.UI;
using Fernhollow.Host.Startup;

namespace Fernhollow.Host.Tests.Startup;

public sealed class BootWindowTests : IDisposable
{
    private readonly List<string> _opened = [];
    private readonly TestGame _game;

    public BootWindowTests()
    {
        _game = new TestGame(options => options with { Device = options.Device with { OpenInBrowser = _opened.Add } });
        UIRoot.Current.ScaleFrom(1920, 1080);
    }

    // A picture that a package lacks is a warning in the log.
    public void Dispose()
    {
        // Judged after the disposal, so that a failing assertion does not leave the game
        // undisposed.
        var lines = _game.Lines;
        _game.Dispose();
        Assert.Empty(lines);
    }

    [Fact]
    public void The_logo_plays_once_and_fades_in_real_time_without_leaving_the_screen()
    {
        var (logo, ends) = (UILogoWindow.GetInst(create: true)!, 0);
        // With scaled time at a standstill, only animations on real time can move on.
        Time.Scale = 0;
        logo.PlayLogo(() => ends++);
        // A logo that is not showing yet calls back at once instead of playing.
        Assert.Equal(1, ends);

        logo.Show();
        logo.PlayLogo(() => ends++);
        // The end of the animation is pinned between 1.55 and 1.65 seconds.
        _game.StepSeconds(1.55f);
        Assert.Equal(1, ends);
        _game.StepSeconds(0.1f);
        Assert.Equal(2, ends);
        foreach (var name in new[] { "1", "2" })
            Assert.Equal(3, logo.ContentPane!.GetChild<UIComponent>(name)!.FindController("Platform")!.PageIndex);

        logo.Hide();
        _game.StepSeconds(0.25f);
        // Hidden here means transparent: the window still counts as showing.
        Assert.Equal((true, 0), (logo.IsShowing, logo.Alpha));
    }

    [Fact]
    public void The_download_window_replaces_the_logo_shows_progress_and_covers_any_screen()
    {
        UILogoWindow.GetInst(create: true)!.Show();
        var window = UIDownloadWindow.inst;
        window.Show();
        window.SetDownloadProgress(0.999f, 9.99f, 10);
        Screen.Current.Resize(960, 720);
        _game.StepSeconds(0.35f);

        Assert.Null(UILogoWindow.GetInst(create: false));
        Assert.Null(UIPackage.Find("UILogoPack"));
        var (bar, frame) = (window.ContentPane!.GetChild<UIProgressBar>("loadProgress")!, window.ContentPane.GetChild("frame")!);
        // 0.999 is cut down to 99 percent, not rounded to 100.
        Assert.Equal((99, "99%\t9.99MB/10MB"), (bar.Value, bar.GetChild("pgs")!.Text));
        // Widget fractions count down from the top and screen pixels up from the bottom, so (0, 1)
        // is the lower left corner and lands on zero.
        Assert.Equal((Vector2.Zero, new Vector2(960, 720)), (frame.OnScreen(0, 1), frame.OnScreen(1, 0)));
    }

    [Fact]
    public void The_question_shows_its_warning_in_red_and_hides_before_any_action_even_without_its_package()
    {
        var question = UIDownloadHintWindow.inst;
        question.Show();
        question.ShowText("3.5");
        // Takes the package away with it, which the question must survive, both drawn now and
        // clicked later.
        UIDownloadWindow.inst.Dispose();
        _game.Step();

        Assert.Null(UIPackage.Find("UIGameDownloadPack"));
        var red = _game.Game.DrawList.Texts.Where(run => run.Style.Color == Color.Red);
        Assert.Equal("下载资源请勿切换到后台，卡100%时请退出重新载入", string.Concat(red.Select(run => run.Text)));
        Assert.Contains("本次下载需要消耗3.5MB的流量,是否继续下载?", string.Concat(_game.DrawnTexts()));

        var wasShowing = new List<bool>();
        foreach (var button in new[] { question.m_confirmBtn!, question.m_cancelBtn!, question.m_closeBtn! })
        {
            question.Show();
            // Records the state while the click is being handled; false proves that the window had
            // hidden itself before this callback ran.
            button.Clicked.Add(() => wasShowing.Add(question.IsShowing));
            _game.Click(button);
        }

        Assert.Equal([false, false, false], wasShowing);
        UIConfirmWindow.inst.Show();
        UIConfirmWindow.inst.ShowText("再见");
        Assert.Equal("再见", UIConfirmWindow.inst.m_text!.Text);
        Assert.True(UIRoot.Current.IsModalOpen);
    }

    [Fact]
    public void Agreeing_is_stored_calls_back_once_and_leads_to_the_logo()
    {
        var (privacy, calls) = (UIPrivacyWindow.GetInst(create: true)!, 0);
        privacy.SetAndShow(() => calls++);

        _game.Click(privacy.ContentPane!.GetChild("confirmBtn")!);
        _game.StepUntil(() => !privacy.IsShowing, withinSeconds: 2);

        Assert.Equal((1, 1), (calls, Device.Current.Preferences.GetInt("AgreePrivacy")));
        Assert.True(UILogoWindow.GetInst(create: false)!.IsShowing);
    }

    [Fact]
    public void The_privacy_links_open_their_pages_and_refusing_quits()
    {
        var privacy = UIPrivacyWindow.GetInst(create: true)!;
        privacy.Show();
        ClickText("《用户");
        ClickText("《隐私");
        privacy.ContentPane!.GetChild("TextArea")!.Text = "[link=2]二[/link][link=x]叉[/link]";
        ClickText("二");
        ClickText("叉");
        ClickText("不同意");

        const string Folder = "https://download.fernhollow.example/download/agreement/";
        Assert.Equal([Folder + "gamezh.html", Folder + "privacy-fernhollow.html"], _opened);
        Assert.True(_game.Game.HasQuit);
    }

    private void ClickText(string start)
    {
        // Brings the draw list up to date, since the text may have changed after the last step.
        _game.Step();
        var run = _game.Game.DrawList.Texts.First(run => run.Text.Span.StartsWith(start));
        var pixel = Vector2.Transform(new Vector2(run.Style.Size / 2), run.ToPixels);
        // The draw list and the pointer count Y from opposite edges; on a screen 720 high, 20
        // becomes 700.
        _game.Click(pixel with { Y = Screen.Current.Height - pixel.Y });
    }
}
