/*
 * Sets the clock, the season and the weather directly and checks what is seen of them: lantern
 * flames, sunlight, particles, snow and trees. Two of the tests stop time, so that a change has to
 * show without time passing. The lanterns' brightness is not asked of the lanterns but read from
 * the vertices of the last draw list, so a frame must be stepped before it is read.
 */
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Packages;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Sample.Tests;

public sealed class SkyTests : MapTest
{
    private const int Winter = 3;

    private static bool LiesSnow => Stage.Current.Find("/Village")!.Transform.Find("Background/Snow")!.SceneObject.IsActive;

    private static Color Sunlight => Stage.Current.Find("SunFront")!.GetComponent<SceneLight>()!.Color;

    /// <summary>How brightly the lanterns' flames were drawn in the last frame, from 0 to 1.</summary>
    private float LanternFlame
    {
        get
        {
            var flame = PackageRegistry.Current.Default!.Load<Sprite>("Marks#lit_lantern")!;
            var size = new Vector2(flame.Texture.Width, flame.Texture.Height);
            // Turns the sprite's pixels into texture coordinates: 64 to 128 on a texture 256 wide
            // becomes 0.25 to 0.5.
            var (from, to) = (flame.Region.Min / size, flame.Region.Max / size);
            var list = Game.Game.DrawList;
            // Other sprites may share the texture, so only corners inside the flame's region
            // count; clamping leaves just those unchanged. With no flame drawn the answer is 0.
            return list.Batches.Where(batch => batch.Texture == flame.Texture)
                .SelectMany(batch => Enumerable.Range(batch.First, batch.Count).Select(i => list.Vertices[i]))
                .Where(corner => Vector2.Clamp(corner.TexturePoint, from, to) == corner.TexturePoint)
                .Select(corner => corner.Color.A)
                .DefaultIfEmpty(0)
                .Max();
        }
    }

    [Fact]
    public void The_clock_shows_the_moon_while_the_lanterns_are_more_than_half_lit_in_every_season()
    {
        Time.Scale = 0;
        TurnWheel(-20);
        var clock = Game.Hud!.At("plaque/clock");
        Game.Village.Clock.TimeOfDay.value = 2058;
        Game.Step();
        Assert.EndsWith("#moon", clock.Icon);

        for (var season = 0; season < 4; season++)
        {
            Game.Village.Sky.Season.value = season;
            var moons = 0;
            for (var minutes = 0; minutes < 24 * 60; minutes += 15)
            {
                // Minutes of the day become clock digits: 795 gives 13 * 100 + 15 = 1315.
                var time = Game.Village.Clock.TimeOfDay.value = minutes / 60 * 100 + minutes % 60;
                Game.Step();
                var isMoon = clock.Icon!.EndsWith("#moon");
                Assert.True(LanternFlame > 0.5f == isMoon, $"{clock.Icon} at {time:00:00} in season {season}");
                moons += isMoon ? 1 : 0;
            }

            // Of the day's 96 quarter hours, the moon may show for 6 to 18 hours. This also fails
            // an icon that never changes.
            Assert.InRange(moons, 24, 72);
        }
    }

    [Fact]
    public void Each_weather_is_there_at_once_in_a_paused_game_and_snow_lies_only_while_it_falls_or_in_winter()
    {
        Time.Scale = 0;
        // Clear weather comes last, so it has to take away what weather 8 left.
        foreach (var weather in new[] { 1, 2, 3, 4, 5, 6, 7, 8, 0 })
        {
            Game.Village.Sky.Weather.value = weather;
            Game.Step();
            var emitters = Camera.SceneObject.ComponentsBelow<ParticleEmitter>().ToArray();
            // Weathers 0 and 6 have no particles, and outside winter only 7 and 8 bring snow to
            // the ground.
            Assert.Equal((weather is not (0 or 6), weather >= 7), (emitters.Length > 0, LiesSnow));
            // One frame with time stopped must already show a full sky, not one that is just
            // starting to fill.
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
        // Each look is taken while its season is set, and ToArray runs them all here. The last one
        // leaves winter on, so the midnight light below is compared within the same season.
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
