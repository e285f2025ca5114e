/*
 * Tests WeatherManager and ColorTemperatureSet on a small map built from a template. The
 * constructor registers the effect templates, instantiates the map and steps once, after which
 * both components can be reached through their inst fields. Tests then call SetWeather, Init or
 * UpdateByTime and look at the effect under the Weather object, at keywords, light colours, the
 * script trace and the log.
 */
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Packages;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;
using Fernhollow.Host.World.Weather;

namespace Fernhollow.Host.Tests.World;

public sealed class WeatherTests : IDisposable
{
    /// <summary>
    /// Overlay is the sole child of Weather here, and Shown counts on that. There is no colour list
    /// for season 3, and the wind starts inactive and stopped, so a test can see it being switched
    /// on.
    /// </summary>
    private const string Map = """
        { "children": [
          { "name": "Background", "children": [{ "name": "Snow", "active": false }] },
          { "name": "SunFront", "components": [{ "type": "SceneLight" }] },
          { "name": "SunBack", "components": [{ "type": "SceneLight" }, { "type": "ColorTemperatureSet",
            "spring": [[0, "#000000"], [1, "#00FF00"]], "summer": [[0, "#FF0000"]], "winter": [[0, "#0000FF"]] }] },
          { "name": "Camera", "components": [{ "type": "Camera" }], "children": [
            { "name": "wind", "active": false, "components": [{ "type": "ParticleEmitter", "isPlaying": false }] },
            { "name": "Weather", "components": [{ "type": "WeatherManager", "waveWarpMat": {} }], "children": [
              { "name": "Overlay", "scale": [1, 3, 9],
                "components": [{ "type": "MeshRenderer", "material": { "keywords": ["RAIN"] } }] }] }] } ] }
        """;

    /// <summary>
    /// Position and scale differ from the defaults so that centring and widening can be seen. The
    /// rate of 50 with a lifetime of 9 lets particles be counted before any of them die.
    /// </summary>
    private const string Effect = """
        { "position": [1, 2, 3], "scale": [5, 6, 7],
          "children": [{ "components": [{ "type": "ParticleEmitter", "rate": 50, "lifetime": 9 }] }] }
        """;

    private static readonly string[] Effects =
        ["Fx_Rain Medium", "Fx_Rain Medium 2", "Fx_Rain Medium 3", "Fx_weather hail", "Fx_weather snow", "Fx_weather snow 2"];

    private readonly ScriptedGame _game = new();
    private readonly Transform _map;
    private readonly WeatherManager _weather;

    public WeatherTests()
    {
        PackageRegistry.Current.Default = TestGame.Bundle([.. Effects.Select(name => ($"{name}.template.json", Effect))]);
        _map = TestGame.Instantiate(Map).Transform;
        _game.Step();
        _weather = WeatherManager.inst!;
    }

    /// <summary>
    /// Skips the overlay, and throws if two effects hang there at once, so each read also proves
    /// that the previous effect has gone.
    /// </summary>
    private Transform? Shown => _weather.Transform.Children.Skip(1).SingleOrDefault();

    [Theory]
    [InlineData(0, null)]
    [InlineData(1, null)]
    [InlineData(2, "Fx_Rain Medium")]
    [InlineData(3, "Fx_Rain Medium 2")]
    [InlineData(4, "Fx_Rain Medium 3")]
    [InlineData(5, "Fx_weather hail")]
    [InlineData(6, null)]
    [InlineData(7, "Fx_weather snow")]
    [InlineData(8, "Fx_weather snow 2")]
    [InlineData(9, null)]
    public void Each_weather_shows_its_own_effect_whatever_came_before(int id, string? effect)
    {
        // The three predecessors leave different things to clean up: the wind, an instantiated
        // effect and the wave keyword.
        foreach (var before in new[] { 1, 2, 6 })
        {
            _weather.SetWeather(before);
            _weather.SetWeather(id);
            _game.Step();

            var wind = _map.Find("Camera/wind")!.SceneObject;
            Assert.Equal(effect, Shown?.Name);
            Assert.Equal((id == 1, id == 1), (wind.IsActive, wind.GetComponent<ParticleEmitter>()!.IsPlaying));
            Assert.Equal(id == 6, _weather.waveWarpMat!.Keywords.Contains("_ACTIVEEFX_ON"));
            Assert.Equal($"SetFrezeEffect({id})", _game.Trace[^1]);
        }

        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void The_weather_that_holds_already_is_only_logged_and_a_change_clears_the_overlay()
    {
        var overlay = _map.Find("Camera/Weather/Overlay")!;
        var keywords = overlay.SceneObject.GetComponent<MeshRenderer>()!.Material!.Keywords;
        // A fresh manager already holds weather 0, so this call leaves the overlay's keyword alone
        // and adds nothing to the trace.
        _weather.SetWeather(0);
        Assert.Equal(["RAIN"], keywords);

        _weather.SetWeather(3);
        _weather.SetWeather(3);

        Assert.Equal(["SetFrezeEffect(3)"], _game.Trace);
        Assert.Equal("##### Host 设置天气: 3  m_curWeather: 3", _game.Lines[^1]);
        Assert.Empty(keywords);
        // Width and depth both become 16, while the height keeps the 3 from the template.
        Assert.Equal(new Vector3(16, 3, 16), overlay.LocalScale);
    }

    [Theory]
    [InlineData(1600, 2, 1.25f, 6)]
    [InlineData(400, 2, 1, 6)]
    [InlineData(1600, 5, 2.5f, 2)]
    public void An_effect_is_centred_and_widened_to_the_screen(int width, int id, float scaleX, float scaleY)
    {
        Screen.Current.Resize(width, 800);
        // Added after the resize, so that it starts with the new screen size. It sits on the same
        // scene object, so Shown still finds its effect.
        var weather = _weather.SceneObject.AddComponent<WeatherManager>();
        _game.Step();

        weather.SetWeather(id);

        // The template's offset is dropped and its depth 7 kept. Rain keeps the height 6 and is no
        // narrower than 1 on the small screen, while hail gets 2.5 by 2.
        Assert.Equal((Vector3.Zero, new Vector3(scaleX, scaleY, 7)), (Shown!.LocalPosition, Shown.LocalScale));
    }

    [Fact]
    public void Prewarming_restarts_the_effect_and_a_missing_effect_is_no_error()
    {
        _weather.SetWeather(2);
        _game.StepSeconds(5);
        _weather.SetEfxInFrameTime(2);
        // Five seconds had already given about 250 particles. A count near 2 * 50 = 100 shows that
        // the effect was restarted and run for two seconds, not run on.
        Assert.InRange(Shown!.SceneObject.ComponentsBelow<ParticleEmitter>().Single().Count, 99, 100);

        PackageRegistry.Current.Default = null;
        _weather.SetWeather(3);
        _weather.SetEfxInFrameTime(2);
        _game.Step();
        Assert.Null(Shown);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void Snow_lies_after_loading_into_what_the_scripts_call_snow_or_a_blizzard()
    {
        var snow = _map.Find("Background/Snow")!.SceneObject;
        // The middle case shows that Init also clears snow that lay before. SetWeather(0) must not
        // touch it, so the ground depends on loading alone.
        foreach (var (id, lies) in new[] { (5, true), (7, false), (6, true) })
        {
            _weather.Init(id);
            _weather.SetWeather(0);
            Assert.Equal(lies, snow.IsActive);
        }
    }

    [Fact]
    public void A_newer_instance_replaces_the_older_which_takes_its_wave_with_it()
    {
        var light = ColorTemperatureSet.inst!;
        // Turns the wave on in the older manager, so that there is a keyword to remove when it is
        // replaced.
        _weather.SetWeather(6);

        var bare = new SceneObject("Bare");
        var (weather, newLight) = (bare.AddComponent<WeatherManager>(), bare.AddComponent<ColorTemperatureSet>());
        _game.Step();
        // The new object has no overlay, wind or wave material, and setting its weather must still
        // log no error.
        weather.Init(1);

        Assert.Equal((weather, newLight), (WeatherManager.inst, ColorTemperatureSet.inst));
        Assert.True(_weather.IsDestroyed && light.IsDestroyed && !_weather.SceneObject.IsDestroyed);
        Assert.Empty(_weather.waveWarpMat!.Keywords);
        Assert.Empty(_game.Errors);
    }

    /// <summary>
    /// Six o'clock is 6 / 24 = 0.25 of the day, so spring's fade from black to green gives 0.25
    /// green. Season 3 has no colours and turns white, and the unknown 77 is treated as spring.
    /// </summary>
    [Theory]
    [InlineData(1u, 0, 0.25f, 0)]
    [InlineData(2u, 1, 0, 0)]
    [InlineData(3u, 1, 1, 1)]
    [InlineData(4u, 0, 0, 1)]
    [InlineData(77u, 0, 0.25f, 0)]
    public void Both_suns_take_the_seasons_colour_at_the_time_of_day(uint season, float red, float green, float blue)
    {
        ColorTemperatureSet.inst!.UpdateByTime(season, 6, 0);

        Assert.All(Stage.Current.FindAll<SceneLight>(), sun => Assert.Equal(new Color(red, green, blue), sun.Color));
    }

    [Fact]
    public void Without_one_sun_the_other_stays_as_it_is_and_clock_times_are_fractions_of_a_day()
    {
        var set = ColorTemperatureSet.inst!;
        _map.Find("SunFront")!.SceneObject.DestroyNow();

        set.UpdateByTime(2, 6, 0);

        // Summer would have turned the light red, so white shows that it was not touched.
        Assert.Equal(Color.White, Stage.Current.FindFirst<SceneLight>()!.Color);
        // 23 * 60 + 59 = 1439 minutes out of 1440. The single argument 1230 is read as 12:30,
        // which is 750 minutes.
        Assert.Equal((1439 / 1440f, 750 / 1440f), (set.ChangeTimeToOne(23, 59), set.ChangeTimeToOne(1230)));
    }

    public void Dispose() => _game.Dispose();
}
