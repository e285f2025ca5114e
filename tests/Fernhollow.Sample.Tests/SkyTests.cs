using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Sample.Tests;

public sealed class SkyTests : MapTest
{
    private const int Winter = 3;

    private static bool LiesSnow => Stage.Current.Find("/Village")!.Transform.Find("Background/Snow")!.SceneObject.IsActive;

    private static Color Sunlight => Stage.Current.Find("SunFront")!.GetComponent<SceneLight>()!.Color;

    [Fact]
    public void Each_weather_is_there_at_once_in_a_paused_game_and_snow_lies_only_while_it_falls_or_in_winter()
    {
        Time.Scale = 0;
        foreach (var weather in new[] { 1, 2, 3, 4, 5, 6, 7, 8, 0 })
        {
            Game.Village.Sky.Weather.value = weather;
            Game.Step();
            var emitters = Camera.SceneObject.ComponentsBelow<ParticleEmitter>().ToArray();
            Assert.Equal((weather is not (0 or 6), weather >= 7), (emitters.Length > 0, LiesSnow));
            Assert.All(emitters, emitter => Assert.True(emitter.Count > 50));
        }

        Game.Village.Sky.Season.value = Winter;
        Game.Village.Sky.Weather.value = 1;
        Assert.True(LiesSnow);
    }

    [Fact]
    public void Light_and_trees_follow_the_season_and_the_light_the_clock_too()
    {
        SceneObject peach = VillageGame.All("Raw").First(raw => raw.Kind.Name == "peach").SceneObject;
        var looks = Enumerable.Range(0, 4).Select(season =>
        {
            Game.Village.Sky.Season.value = season;
            return (Sunlight, peach.GetComponent<SpriteRenderer>()!.Sprite);
        }).ToArray();
        Assert.Distinct(looks.Select(look => look.Sunlight));
        Assert.Distinct(looks.Select(look => look.Sprite));

        Game.Village.Clock.TimeOfDay.value = 0;
        Assert.True(Sunlight.R < looks[Winter].Sunlight.R / 2);
    }
}
