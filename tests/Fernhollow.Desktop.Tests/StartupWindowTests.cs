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

    [WindowFact]
    public void With_a_window_library_that_keeps_no_symbol_table_the_game_starts_and_says_that_quick_clicks_are_missed()
    {
        using var program = new TempFolder();
        CopyWithoutSymbolTable(AppContext.BaseDirectory, program.Path);
        using var display = new VirtualDisplay(WindowedGame.Width, WindowedGame.Height);
        using var data = new TempFolder();
        using var game = new RunningProgram(
            program["fernhollow.dll"], ["--data-dir", data.Path], ("DISPLAY", display.Name), ("WAYLAND_DISPLAY", null));

        game.WaitForLine("Warning: The window tells only the state of the mouse buttons");
        game.WaitForLine("需要下载的文件数");
        Assert.Equal(0, game.Close());
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The program's own files and its native libraries for this machine, the window library without its section headers,
    /// which the loader does without; the rest it only reads, so they are linked.
    /// </summary>
    private static void CopyWithoutSymbolTable(string from, string to)
    {
        const string Native = "runtimes/linux-x64/native";
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from).Where(folder => Path.GetFileName(folder) != "runtimes"))
            Directory.CreateSymbolicLink(Path.Combine(to, Path.GetFileName(folder)), folder);

        Directory.CreateDirectory(Path.Combine(to, Native));
        foreach (var file in Directory.GetFiles(Path.Combine(from, Native)))
            File.Copy(file, Path.Combine(to, Native, Path.GetFileName(file)));

        // The table of sections begins at 0x28 in a 64-bit header, and their count stands at 0x3c.
        using var library = File.OpenWrite(Path.Combine(to, Native, "libraylib.so"));
        library.Position = 0x28;
        library.Write(new byte[8]);
        library.Position = 0x3c;
        library.Write(new byte[4]);
    }

    private static bool IsAsDarkAsTheBootScreens(Color color) => color is { R: < 0.25f, G: < 0.4f, B: < 0.3f };

    private static bool IsRed(Color color) => color is { R: > 0.9f, G: < 0.3f, B: < 0.3f };
}
