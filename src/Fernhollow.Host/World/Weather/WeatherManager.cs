/*
 * Switches the weather effects on screen and keeps one live manager, reached through inst. OnStart
 * finds the camera, material, snow and wind that the setters work on, so it has to run before the
 * first change of weather: parts not yet found are passed over silently, and a repeat of the same
 * weather does nothing. SetWeather takes down the old effect and puts up the new one, whereas
 * ground snow changes only through SetSnow.
 */
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;
using Fernhollow.Host.ScriptHost;

namespace Fernhollow.Host.World.Weather;

/// <summary>Sits below the map camera and shows the weather that the scripts have decided on.</summary>
public sealed class WeatherManager : Component
{
    private const int Wind = 1, HeatWave = 6;
    private const string WaveKeyword = "_ACTIVEEFX_ON";

    // The effects are drawn for a 16:10 screen.
    private const float WidthPerAspect = 0.0625f * 10;

    /// <summary>
    /// Weathers with no entry here get no effect object; wind and the heat wave are shown by other
    /// means in SetWeather.
    /// </summary>
    private static readonly Dictionary<int, string> Effects = new()
    {
        [2] = "Fx_Rain Medium",
        [3] = "Fx_Rain Medium 2",
        [4] = "Fx_Rain Medium 3",
        [5] = "Fx_weather hail",
        [7] = "Fx_weather snow",
        [8] = "Fx_weather snow 2",
    };

    private static WeatherManager? _inst;

    public Material? waveWarpMat;

    private Material? m_material;
    /// <summary>
    /// The mesh's Z scale as found in OnStart, before the aspect is applied.
    /// </summary>
    private float m_uintSize;
    /// <summary>
    /// Starts at 0, so SetWeather(0) on a new manager returns early.
    /// </summary>
    private int m_curWeather;
    private float m_aspect = 1;
    private SceneObject? m_curWeatherObj;
    private MeshRenderer? m_render;
    private Camera? m_camera;
    private Transform? m_windEffect;
    private Transform? m_snowSprites;

    public static WeatherManager? inst => _inst is { IsDestroyed: false } ? _inst : null;

    /// <summary>Sets the weather and the ground snow that goes with it, for a game that has just been loaded.</summary>
    public void Init(int weather)
    {
        SetWeather(weather);
        var snow = Singleton.hotFixMgr.Constant<int>("WeatherType", "SNOW");
        var blizzard = Singleton.hotFixMgr.Constant<int>("WeatherType", "BLIZZARD");
        // Runs even if SetWeather returned early, so the ground snow is right in either case.
        SetSnow(weather == blizzard || weather == snow);
    }

    public void SetWeather(int weather)
    {
        Log.Info($"##### Host 设置天气: {weather}  m_curWeather: {m_curWeather}");
        if (weather == m_curWeather)
            return;

        m_material?.Keywords.Clear();
        // The reference is cleared as well, so that after a change to a weather without an effect
        // SetEfxInFrameTime finds nothing to prewarm.
        m_curWeatherObj?.Destroy();
        m_curWeatherObj = null;
        waveWarpMat?.SetKeyword(WaveKeyword, weather == HeatWave);
        SetWindEffect(weather == Wind);
        Singleton.hotFixMgr.Invoke(Singleton.RequireNet(), "SetFrezeEffect", weather);
        if (Effects.TryGetValue(weather, out var effect))
            CreateEffectObj(effect);
        // Stored last: if a step above throws, the same weather can be set again instead of being
        // taken for the current one.
        m_curWeather = weather;
    }

    public void SetSnow(bool isShow) => m_snowSprites?.SceneObject.SetActive(isShow);

    /// <summary>Shows the current effect as if it had been running for so many seconds.</summary>
    public void SetEfxInFrameTime(float time)
    {
        foreach (var particles in m_curWeatherObj?.ComponentsBelow<ParticleEmitter>() ?? [])
            particles.Prewarm(time);
    }

    public void CreateEffectObj(string str)
    {
        m_curWeatherObj = Singleton.streamMgr.InstantiateTemplate(str, Transform);
        if (m_curWeatherObj?.Transform is not { } effect)
            return;

        effect.LocalPosition = Vector3.Zero;
        // Hail has a fixed scale. The others widen with the screen but never shrink below 1: an
        // aspect of 1.6 gives 1, 16:9 gives about 1.11, and 4:3 gives 0.83, which is raised to 1.
        effect.LocalScale = str.Contains("hail")
            ? effect.LocalScale with { X = 2.5f, Y = 2 }
            : effect.LocalScale with { X = Math.Max(m_aspect * WidthPerAspect, 1) };
    }

    public void SetWindEffect(bool isPlay)
    {
        if (m_windEffect?.SceneObject is not { } wind)
            return;

        wind.SetActive(isPlay);
        // Once the object is switched off its emitters are inactive, so the search must include
        // those to stop them.
        foreach (var particles in wind.ComponentsBelow<ParticleEmitter>(includeInactive: true))
            particles.IsPlaying = isPlay;
    }

    protected override void OnCreate()
    {
        // The old manager must go before the field is overwritten; in the other order this one
        // would destroy itself.
        inst?.DestroyNow();
        _inst = this;
    }

    protected override void OnStart()
    {
        m_camera = Transform.Parent?.SceneObject.GetComponent<Camera>();
        m_render = SceneObject.ComponentsBelow<MeshRenderer>().FirstOrDefault();
        m_uintSize = m_render?.Transform.LocalScale.Z ?? 0;
        m_material = m_render?.OwnMaterial;
        m_snowSprites = Transform.Find("../../Background/Snow");
        // Without a camera the aspect stays 1 and no wind is found, so SetWindEffect does nothing.
        if (m_camera is null)
            return;

        m_aspect = m_camera.Aspect;
        // Both axes grow by the aspect: a size of 2 at an aspect of 1.5 becomes 3.
        m_render?.Transform.LocalScale =
            m_render.Transform.LocalScale with { X = m_uintSize * m_aspect, Z = m_uintSize * m_aspect };
        m_windEffect = m_camera.Transform.Find("wind");
    }

    protected override void OnDestroy()
    {
        // The material outlives the scene, and the next manager starts in the belief that the weather is clear.
        if (m_curWeather == HeatWave)
            waveWarpMat?.SetKeyword(WaveKeyword, false);
    }
}
