/*
 * Tests the desktop window from outside: what it draws, what it hears, and how it resizes, closes
 * and survives broken assets. Each test passes WindowedGame.Show a method that builds a scene
 * inside the game, then sends real input and reads the answer from screen pictures, log lines or
 * files in the data directory. Echo logs each input event and each new screen size, and Sampler
 * paints one patch for each drawing mode. The tests match the logged text, so the wording of the
 * events is part of what they rely on.
 */
using System.Collections;
using Fernhollow.Desktop.Windowing;
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Devices;
using Fernhollow.Engine.Input;
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;
using Fernhollow.Host.Foundation;

namespace Fernhollow.Desktop.Tests;

public class WindowTests
{
    /// <summary>
    /// The test and the scene both join this name to the game's data directory, and so meet at the
    /// same pipe.
    /// </summary>
    private const string HoldPipe = "hold";

    /// <summary>
    /// The channels are low enough that doubling them stays below 1, so a brightened patch differs
    /// from a clipped one.
    /// </summary>
    private static readonly Color Meadow = new(0.2f, 0.4f, 0.2f);

    [WindowFact]
    public void A_sprite_and_a_line_of_Chinese_text_are_found_in_the_pixels()
    {
        using var game = WindowedGame.Show(SpriteAndText);

        // A frame reaches the display from the top down, and may be caught half way.
        var picture = game.WaitForPicture(
            "sprite-and-text", picture => picture.Shows(640, 320, Color.Red) && picture.Shows(640, 719, Meadow));

        Assert.True(picture.Shows(640, 400, Color.Blue), "the sprite stands upright");
        Assert.True(picture.Shows(560, 360, Meadow), "and is two units wide");

        // A missing letter would be the same box each time; these are one, two and three level strokes.
        int[] strokes = [.. Enumerable.Range(0, 3).Select(letter => Enumerable.Range(20, 130)
            .Count(y => picture.Shows(70 + 100 * letter, y, Color.White)
                && !picture.Shows(70 + 100 * letter, y - 1, Color.White)))];
        // Size 100 text from x = 20 puts the letters' middles at 70, 170 and 270. Going down each
        // of these columns, a white pixel under one that is not white counts as the top of a
        // stroke.
        Assert.Equal([1, 2, 3], strokes);

        Assert.True(picture.Shows(1050, 50, Color.Red) && picture.Shows(1150, 50, Meadow), "a clip cuts");
        Assert.True(picture.Shows(1050, 150, new Color(0.3f, 0.3f, 0.3f)), "the filter greys");
        // Blue is added to the meadow: 0.2 and 0.4 stay, and 0.2 + 1 is cut off at 1.
        Assert.True(picture.Shows(1050, 250, new Color(0.2f, 0.4f, 1)), "additive adds");
        Assert.True(picture.Shows(1050, 350, new Color(0.4f, 0.8f, 0.4f)), "light doubles");
        // The corner's circle has its centre at (1030, 430) and radius 30. The point (1002, 402)
        // is about 40 away, outside the fill and its outline.
        Assert.True(picture.Shows(1050, 450, Color.White) && picture.Shows(1002, 402, Meadow), "corners are round");
        Assert.Empty(game.Program.Errors);
    }

    [WindowFact]
    public void The_end_of_a_frame_reads_the_screen_from_the_bottom_and_a_screenshot_is_saved()
    {
        using var game = WindowedGame.Show(ReadsItsScreen);
        // The line is logged after band.png is written, so the file is not opened too early.
        game.WaitForLine("Read");

        Screenshot Saved(string name) => new(Texture2D.Decode(File.ReadAllBytes(Path.Combine(game.DataDirectory, name))));
        var band = Saved("band.png");
        Assert.True(band.Shows(640, 10, Color.Red) && band.Shows(640, 100, Color.Blue) && band.Shows(640, 140, Meadow));
        Assert.True(Saved("whole.png").Shows(1050, 50, Color.Red));
    }

    [WindowFact]
    public void The_game_hears_pointer_wheel_keys_text_resizing_and_closing()
    {
        using var game = WindowedGame.Show(EchoesInput);
        game.WaitForLine("Screen <1280, 720>");

        game.Click(100, 20);
        game.TurnWheel(-1);
        game.Press("Escape");
        game.Type("a村");
        game.Resize(800, 600);
        // The click went in 20 pixels from the top and is heard as 720 - 20 = 700, since the game
        // counts from the bottom.
        string[] heard = ["<100, 700>", "Button = 0, IsDown = True", "IsDown = False", "Notches = -1", "Escape", "Text = a",
            "Text = 村", "<800, 600>"];
        Array.ForEach(heard, text => game.WaitForLine(text));

        Assert.Equal(0, game.Program.Close());
        Assert.Contains("Quit", game.Program.Lines);
        Assert.Empty(game.Program.Errors);
    }

    [WindowFact]
    public void Keys_letters_and_clicks_that_reach_the_window_within_one_poll_keep_their_order()
    {
        using var game = WindowedGame.Show(EchoesAfterAHold);
        game.WaitForLine("Holding");

        game.Press("Escape");
        game.Tap(100, 20);
        game.Type("b");
        game.Press("Return");
        // The game is blocked reading the pipe until this write ends, so the input above has piled
        // up unread.
        File.WriteAllText(Path.Combine(game.DataDirectory, HoldPipe), "go");
        game.WaitForLine("Key = Enter");

        string[] order = ["Key = Escape", "Button = 0, IsDown = True", "Button = 0, IsDown = False", "Text = b", "Key = Enter"];
        // The place of the first line with each text is looked up; the places must already be in
        // rising order.
        var heard = order.Select(text => Array.FindIndex(game.Program.Lines, line => line.Contains(text))).ToArray();
        Assert.Equal([.. heard.Order()], heard);
    }

    [WindowFact]
    public void On_a_high_density_screen_the_game_has_every_pixel_and_the_pointer_stays_true_through_a_resize()
    {
        using var game = WindowedGame.Show(EchoesInput, density: 2);
        game.WaitForLine("Screen <2560, 1440>");
        game.Resize(2000, 1000);
        // The click has to wait for the new size. Its height is then taken from 1000, giving 1000
        // - 700 = 300; the old height of 1440 would give 740.
        game.WaitForLine("Screen <2000, 1000>");

        game.Click(1500, 700);
        game.WaitForLine("<1500, 300>");
    }

    [WindowFact]
    public void A_window_listened_to_twice_hears_each_click_key_and_letter_once()
    {
        using var game = WindowedGame.Show(ListensTwice);
        game.WaitForLine("Listening");

        game.Click(100, 20);
        game.WaitForLine("IsDown = False");
        game.Type("b");
        game.Press("Return");
        game.WaitForLine("Key = Enter");
        // The lines are counted after the game has closed, so that a late duplicate is counted
        // too. One click makes two button lines, the press and the release.
        Assert.Equal(0, game.Program.Close());
        Assert.Equal(2, game.Program.Lines.Count(line => line.Contains("ButtonChanged")));
        Assert.Equal(1, game.Program.Lines.Count(line => line.Contains("Text = b")));
        Assert.Equal(1, game.Program.Lines.Count(line => line.Contains("Key = Enter")));
        Assert.Empty(game.Program.Errors);
    }

    [WindowFact]
    public void A_broken_shader_or_sound_is_survived()
    {
        using var game = WindowedGame.Show(BrokenAssets);
        game.WaitForPicture("broken-shader", picture => picture.Shows(640, 320, Color.Red));
        game.WaitForLine("refuses the shader");

        Assert.Equal(0, game.Program.Close());
        // One error is allowed for the whole run, so a complaint repeated in every frame would
        // fail.
        Assert.Single(game.Program.Errors);
    }

    /// <summary>
    /// Three scenes build on this one, so moving the sprite or a patch affects the tests of all
    /// three.
    /// </summary>
    private static void SpriteAndText()
    {
        var camera = new SceneObject("Camera").Add(new Camera { Background = Meadow });
        camera.Transform.Position = new Vector3(0, 0, -10);
        var redOverBlue = new Texture2D(1, 2, [255, 0, 0, 255, 0, 0, 255, 255]);
        var sprite = new SceneObject("Sprite").Add(
            new SpriteRenderer { Sprite = new Sprite(redOverBlue, new Rect(0, 0, 1, 2), new Vector2(0.5f, 1), 1) });
        // The sprite is one pixel wide at one pixel a unit, so this makes it two units wide and
        // mirrored. Mirroring turns its triangles the other way round, and a renderer that drops
        // back faces would lose it.
        sprite.Transform.LocalScale = new Vector3(-2, 1, 1);
        new SceneObject("Overlay").Add(new Camera { ScreenContent = new Sampler() });
    }

    private static void ReadsItsScreen()
    {
        SpriteAndText();
        Util.ScreenCapture("whole.png");
        SceneTask.Start(Read());

        static IEnumerator Read()
        {
            // Before the end of the frame the screen would hold only part of the picture.
            yield return Resume.AtEndOfFrame;
            var band = Drawing.Current.ReadScreen(0, 200, 1280, 210);
            AtomicFile.Write(Path.Combine(Device.Current.DataDirectory, "band.png"), band.EncodePng());
            Log.Info("Read");
        }
    }

    private static void EchoesInput() => new SceneObject("Echo").AddComponent<Echo>();

    /// <summary>The window listens once as it opens, and here once more.</summary>
    private static void ListensTwice()
    {
        // If either call fails, "Deaf" is logged and the test never gets the line it waits for.
        Log.Info(ButtonCallback.Listen() && KeyCallback.Listen() ? "Listening" : "Deaf");
        EchoesInput();
    }

    /// <summary>The first frame waits for a word on a pipe, so that all that the test does meanwhile comes in one poll.</summary>
    private static void EchoesAfterAHold()
    {
        var pipe = Path.Combine(Device.Current.DataDirectory, HoldPipe);
        // The pipe must exist before "Holding" is logged, or the test's write would create an
        // ordinary file in its place.
        NamedPipe.Make(pipe);
        SceneTask.Start(Hold());
        EchoesInput();

        IEnumerator Hold()
        {
            Log.Info("Holding");
            File.ReadAllText(pipe);
            yield break;
        }
    }

    private static void BrokenAssets()
    {
        SpriteAndText();
        Stage.Current.FindFirst<SpriteRenderer>()!.Material = new Material { Shader = new Shader("nonsense") };
        Device.Current.PlaySound(new AudioClip([1, 2, 3]));
    }

    private sealed class Sampler : IScreenContent
    {
        public void Draw(Painter painter)
        {
            var pose = Matrix3x2.Identity;
            painter.Text("一二三".AsMemory(), new Vector2(20, 20), pose, new TextStyle(100, Color.White));
            painter.Text("欢迎来到 Fernhollow，第 3 天".AsMemory(), new Vector2(20, 600), pose, new TextStyle(16, Color.White));
            painter.Text(
                "欢迎来到 Fernhollow".AsMemory(), new Vector2(20, 640), pose, new TextStyle(32, Color.White, true, 2, Color.Black));

            // The clip, the grey filter and the blend mode stay set until changed, so each patch
            // undoes the setting before it. The clip is 100 wide and the red fill 200, which
            // leaves the right half bare.
            painter.ClipTo(new Rect(1000, 0, 100, 720), pose);
            painter.Fill(new Rect(1000, 0, 200, 100), pose, Color.Red);
            (painter.Clip, painter.IsGray) = (null, true);
            painter.Fill(new Rect(1000, 100, 100, 100), pose, Color.Red);
            (painter.IsGray, painter.Blend) = (false, BlendMode.Additive);
            painter.Fill(new Rect(1000, 200, 100, 100), pose, Color.Blue);
            painter.Blend = BlendMode.Brighten;
            painter.Fill(new Rect(1000, 300, 100, 100), pose, Color.White);
            painter.Blend = BlendMode.Normal;
            painter.FillRounded(new Rect(1000, 400, 200, 100), 30, pose, Color.White);
            painter.OutlineRounded(new Rect(1000, 400, 200, 100), 30, 4, pose, Color.Black);
        }
    }

    private sealed class Echo : Component
    {
        /// <summary>
        /// Starts at zero, so the first frame logs the screen's size, and later ones do so only
        /// after a change.
        /// </summary>
        private Vector2 _size;

        protected override void OnFrame()
        {
            foreach (var input in Controls.Current.Events)
                Log.Info(input.ToString());
            if (_size != Screen.Current.Size)
                Log.Info($"Screen {_size = Screen.Current.Size}");
        }

        protected override void OnQuit() => Log.Info("Quit");
    }
}
