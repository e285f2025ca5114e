using Fernhollow.Engine.Rendering;
using Fernhollow.Host.World.Weather;

namespace HotFix;

/// <summary>The weather, the season and the light of the hour. Only the player changes the first two.</summary>
public sealed class Sky : ScriptComponent
{
    private const float WarmUpSeconds = 5, HalfLit = 0.5f;

    private Vector2 _covered;

    /// <summary>A <see cref="WeatherType"/>.</summary>
    public DelegateType<int> Weather { get; private set; } = null!;

    /// <summary>A <see cref="SEASON"/>.</summary>
    public DelegateType<int> Season { get; private set; } = null!;

    /// <summary>The lanterns are more than half lit: from dusk to dawn, as the light of the hour and the season has it.</summary>
    public DelegateType<bool> IsDark { get; private set; } = null!;

    /// <summary>The view that the weather's templates cover as they stand.</summary>
    private static Vector2 DrawnFor => new(25.6f, 16);

    private static Village Village => Village.Current!;

    private static WeatherManager Manager => WeatherManager.inst!;

    private static Transform Wind => Village.View.Transform.Find("wind")!;

    /// <summary>The sun that lights what stands on the ground, the lanterns among it.</summary>
    private SceneLight Sunlight => Transform.Find("Daylight/SunFront")!.SceneObject.GetComponent<SceneLight>()!;

    protected override void OnCreate() =>
        (Weather, Season, IsDark) = (new DelegateType<int>(), new DelegateType<int>(), new DelegateType<bool>());

    // The host's two components are not ready before their own start.
    protected override void OnStart()
    {
        Weather.AddOnChanged(ShowWeather, isAction: true);
        Season.AddOnChanged(ShowSeason, isAction: true);
        Village.Clock.TimeOfDay.AddOnChanged(ShowLight, isAction: false);
    }

    protected override void OnFrame()
    {
        if (_covered == Village.View.Widest)
            return;

        _covered = Village.View.Widest;
        Manager.Transform.LocalScale = Wind.LocalScale = new Vector3(_covered / DrawnFor, 1);
        WarmUp();
    }

    /// <summary>The weather is there in full at once, even while the game is paused.</summary>
    private static void WarmUp()
    {
        Manager.SetEfxInFrameTime(WarmUpSeconds);
        foreach (var gusts in Wind.SceneObject.ComponentsBelow<ParticleEmitter>())
            gusts.Prewarm(WarmUpSeconds);
    }

    private bool Is(SEASON season) => Season.value == (int)season;

    private void ShowWeather()
    {
        Manager.SetWeather(Weather.value);
        WarmUp();
        ShowSnow();
    }

    private void ShowSeason()
    {
        ShowLight();
        ShowSnow();
        Transform.Find("Background/Lush")!.SceneObject.SetActive(Is(SEASON.SUMMER));
        Transform.Find("Background/Leaves")!.SceneObject.SetActive(Is(SEASON.AUTUMN));
        Village.Places.ForEach(place => place.ShowPicture());
    }

    private void ShowSnow() =>
        Manager.SetSnow(Is(SEASON.WINTER) || (WeatherType)Weather.value is WeatherType.SNOW or WeatherType.BLIZZARD);

    private void ShowLight()
    {
        var (hour, minute) = Math.DivRem(Village.Clock.TimeOfDay.value, 100);
        ColorTemperatureSet.inst!.UpdateByTime((uint)Season.value, hour, minute);
        if (NightGlow.StrengthIn(Sunlight.Color) > HalfLit is var isDark && isDark != IsDark.value)
            IsDark.value = isDark;
    }
}
