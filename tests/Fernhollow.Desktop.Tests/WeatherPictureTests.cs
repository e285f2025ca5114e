/*
 * Checks the weather, the night, image effects and the progress shader by the pixels they change
 * in a running game. Each test hands WindowedGame.Show a method that builds the scene inside the
 * game, and after that meets it only through typed keys, log lines and pictures. In the hamlet,
 * Turn types a key, Switchboard hears it and makes the change, and the logged word "Settled" tells
 * Turn to start looking at pictures. The picture of weather 0 is the yardstick for the later ones.
 */
using System.Collections;
using System.Text;
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Input;
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Packages;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Scripting;
using Fernhollow.Host.ScriptHost;
using Fernhollow.Host.World.Effects;
using Fernhollow.Host.World.Weather;
using Fernhollow.Packer;

namespace Fernhollow.Desktop.Tests;

/// <summary>The sample's weather and light on a still scene, where every changed pixel is their doing.</summary>
public class WeatherPictureTests
{
    private const string Hamlet = """
        { "children": [
          { "template": "Daylight" },
          { "position": [0, 0, -10], "components": [{ "type": "Camera", "pipeline": "MapPipeline" }],
            "children": [{ "template": "WeatherManager" }, { "template": "wind" }] },
          { "position": [-3, -1], "components": [{ "type": "SpriteRenderer", "sprite": "Buildings#inn" }],
            "children": [{ "template": "LanternLight", "position": [1.69, 0.78] }] },
          { "position": [2, 0], "components": [{ "type": "SpriteRenderer", "sprite": "Buildings#cottage" }] },
          { "position": [5, -3], "components": [{ "type": "SpriteRenderer", "sprite": "Nature#tree" }] } ] }
        """;

    /// <summary>
    /// In overlay pixels from the top left: x 20 to 120 and y 20 to 60, so the first picture's test
    /// point (50, 40) lies inside.
    /// </summary>
    private static readonly Rect Badge = new(20, 20, 100, 40);

    [WindowFact]
    public void Every_weather_and_the_night_change_the_world_and_leave_the_overlay_alone()
    {
        using var game = WindowedGame.Show(ShowHamlet);
        var clear = game.WaitForPicture("weather-0", picture => picture.Shows(50, 40, Color.White));

        foreach (var weather in "12345678")
        {
            var picture = Turn(game, weather, $"weather-{weather}", picture => picture.Change(clear, picture.Whole) > 0.005);
            Assert.Equal(0, picture.Change(clear, Badge));
            // The picture must match exactly, so a weather that leaves anything behind fails here,
            // and the next weather or the night starts from the clear scene.
            Turn(game, '0', "weather-0", picture => picture.Change(clear, picture.Whole) == 0);
        }

        // No key brings the day back after 'n', so the night comes last.
        var night = Turn(game, 'n', "midnight", picture => picture[900, 100].G < clear[900, 100].G / 2);
        Assert.Equal(0, night.Change(clear, Badge));
        Assert.True(night[570, 450].R > 1.5 * night[900, 100].R, "the lantern lights the ground");
        Assert.Empty(game.Program.Errors);
    }

    [WindowFact]
    public void Image_effects_shift_the_picture_and_the_progress_shader_builds_from_the_ground()
    {
        using var game = WindowedGame.Show(ShowHalfBuilt);

        // Plain white noise moves every point of the picture by half the strength: twice 32 pixels left and 18 down.
        game.WaitForPicture("half-built", picture => picture.Shows(450, 530, Color.Red) && picture.Shows(450, 300, Color.Black));
        Assert.Empty(game.Program.Errors);
    }

    private static Screenshot Turn(WindowedGame game, char key, string name, Func<Screenshot, bool> test)
    {
        game.Type(key.ToString());
        game.WaitForLine("Settled");
        return game.WaitForPicture(name, test);
    }

    private static void ShowHamlet()
    {
        var domain = CodeLoader.Instance.Appdomain = new ScriptDomain();
        domain.Load(new MemoryStream(ScriptedGame.AssemblyBytes));
        ILHelper.InitializeInterpreter(domain);

        // Hamlet joins the sample's files in one bundle because it names their templates and
        // sprites. It is loaded by its bare name, without the suffix.
        var files = new[] { "Weather", "Terrain", "Things" }
            .SelectMany(folder => SourceFolder.Read(Repository.PathOf($"sample/Content/{folder}"), new ArtCache(null)))
            .Append(KeyValuePair.Create("Hamlet.template.json", Encoding.UTF8.GetBytes(Hamlet)));
        var content = PackageRegistry.Current.Default = new AssetBundle("content", files);
        content.Load<ObjectTemplate>("Hamlet")!.Instantiate();
        // Three rows of five, four units apart: i = 7 gives x = 2 * 4 - 8 = 0 and, by whole
        // division, y = 1 * 4 - 4 = 0. The low order keeps the grass behind the buildings.
        for (var i = 0; i < 15; i++)
        {
            var grass = new SceneObject("Grass").Add(
                new SpriteRenderer { Sprite = content.Load<Sprite>("Grass"), OrderInLayer = -20000 });
            grass.Transform.Position = new Vector3(i % 5 * 4 - 8, i / 5 * 4 - 4, 0);
        }

        // The badge is drawn as a second camera's screen content, apart from the world's camera,
        // which carries the weather. One object holds both that camera and the component that
        // hears the keys.
        var overlay = new SceneObject("Overlay");
        overlay.Add(new Camera { ScreenContent = overlay.AddComponent<Switchboard>() });
    }

    private static void ShowHalfBuilt()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        for (var i = 0; i < 2; i++)
        {
            // Half of 0.05 is 0.025, which is 32 of 1280 pixels and 18 of 720. The effects add up,
            // so both must run to move the wall by 64 and 36.
            var wave = camera.SceneObject.Add(new WaveWarp { shader = Shader.Find("WaveWarp"), uvScale = 0.05f });
            wave._Material!.SetKeyword("_ACTIVEEFX_ON", true);
        }

        // One pixel at 0.25 pixels a unit makes a wall four units square, centred in the camera's
        // view.
        var wall = new SceneObject("Wall").Add(new SpriteRenderer
        {
            Sprite = new Sprite(new Texture2D(1, 1, [255, 0, 0, 255]), new Rect(0, 0, 1, 1), new Vector2(0.5f), 0.25f),
            Material = new Material { Shader = Shader.Find("SpriteProgress") },
        });
        wall.Material!.Properties.Set("_Progress", 0.5f);
        wall.SceneObject.AddComponent<MaterialSet>();
    }

    /// <summary>A digit sets that weather and 'n' midnight.</summary>
    private sealed class Switchboard : Component, IScreenContent
    {
        public void Draw(Painter painter) => painter.Fill(Badge, Matrix3x2.Identity, Color.White);

        protected override void OnFrame()
        {
            foreach (var typed in Controls.Current.Events.OfType<TextTyped>())
                StartTask(Switch(typed.Text));
        }

        /// <summary>
        /// Text that is not a number brings midnight, whichever letter it is.
        /// </summary>
        private static IEnumerator Switch(string key)
        {
            if (int.TryParse(key, out var weather))
                WeatherManager.inst!.SetWeather(weather);
            else
                ColorTemperatureSet.inst!.UpdateByTime(1, 0, 0);

            // The search follows the switch, so that emitters which the new weather has just made
            // are found too.
            foreach (var particles in Stage.Current.FindAll<ParticleEmitter>())
                particles.Prewarm(10);
            // The word is held back for two frames, so that the change has been drawn before the
            // test looks.
            yield return Resume.NextFrame;
            yield return Resume.NextFrame;
            Log.Info("Settled");
        }
    }
}
