using Fernhollow.Engine.Maths;

namespace Fernhollow.Desktop.Tests;

/// <summary>
/// The real program with no settings, played with real clicks and keys. Nothing here depends on the sample's screens.
/// </summary>
public class StartupWindowTests
{
    // The question window stands in the middle of the screen.
    private static readonly Rect QuestionText = new(390, 250, 500, 170), Buttons = new(400, 430, 480, 80);
    private static readonly (int X, int Y) Confirm = (767, 470), Cancel = (513, 470);

    [WindowFact]
    public void The_first_start_downloads_the_second_does_not_and_Escape_asks_before_leaving()
    {
        using var data = new TempFolder();
        Screenshot question;
        using (var first = WindowedGame.Launch("--data-dir", data.Path))
        {
            first.WaitForLine("需要下载的文件数");
            question = first.WaitForPicture("start-question", picture => picture.Share(QuestionText, IsRed) > 0.01);
            first.Click(Confirm.X, Confirm.Y);
            first.WaitForLine("下载成功");
            first.WaitForLine("##### LoadConfigAndPackage");
            first.WaitForPicture("start-first-screen", picture => picture.Share(picture.Whole, IsAsDarkAsTheBootScreens) < 0.5);

            Assert.Equal(0, first.Program.Close());
            Assert.Empty(first.Program.Errors);
        }

        using var second = WindowedGame.Launch("--data-dir", data.Path);
        second.WaitForLine("无需要下载");
        second.WaitForLine("##### LoadConfigAndPackage");

        second.Press("Escape");
        second.WaitForPicture("start-exit-question", Asks);
        second.Click(Cancel.X, Cancel.Y);
        second.WaitForPicture("start-exit-cancelled", picture => !Asks(picture));

        second.Press("Escape");
        second.WaitForPicture("start-exit-question", Asks);
        second.Click(Confirm.X, Confirm.Y);
        Assert.Equal(0, second.Program.WaitForExit());
        Assert.Contains("##### VantorSDK - Quit", second.Program.Lines);
        Assert.Empty(second.Program.Errors);

        // Both questions have the same pair of buttons; the pointer may be lighting one of them.
        bool Asks(Screenshot picture) => picture.Change(question, Buttons) < 0.4;
    }

    private static bool IsAsDarkAsTheBootScreens(Color color) => color is { R: < 0.25f, G: < 0.4f, B: < 0.3f };

    private static bool IsRed(Color color) => color is { R: > 0.9f, G: < 0.3f, B: < 0.3f };
}
