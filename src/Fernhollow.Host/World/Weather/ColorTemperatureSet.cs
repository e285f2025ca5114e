using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;
using Fernhollow.Host.Foundation;
using Fernhollow.Host.ScriptHost;

namespace Fernhollow.Host.World.Weather;

/// <summary>Colours the map's two suns by season and time of day. Each gradient runs from midnight to midnight.</summary>
public sealed class ColorTemperatureSet : Component
{
    private const float MinutesInADay = 1440;

    private static ColorTemperatureSet? _inst;

    public ColorGradient? spring = new(), summer = new(), autumn = new(), winter = new();

    private SceneLight? m_sunFront, m_sunBack;

    public static ColorTemperatureSet? inst => _inst is { IsDestroyed: false } ? _inst : null;

    public void UpdateByTime(uint seasonId, int hour, int minute)
    {
        var gradient = Is("SUMMER") ? summer : Is("AUTUMN") ? autumn : Is("WINTER") ? winter : spring;
        if (gradient is not null && m_sunFront is { IsDestroyed: false } && m_sunBack is { IsDestroyed: false })
            m_sunFront.Color = m_sunBack.Color = gradient.At(ChangeTimeToOne(hour, minute));

        bool Is(string season) => seasonId == Singleton.hotFixMgr.Constant<int>("SEASON", season);
    }

    /// <summary>The fraction of the day that has gone.</summary>
    public float ChangeTimeToOne(int hour, int minute) => (hour * 60 + minute) / MinutesInADay;

    /// <summary>The same for a clock time such as 1230.</summary>
    public float ChangeTimeToOne(int time) => ChangeTimeToOne(time / 100, time % 100);

    protected override void OnCreate()
    {
        inst?.DestroyNow();
        _inst = this;
    }

    protected override void OnStart()
    {
        m_sunFront = Util.GetComponent<SceneLight>("SunFront");
        m_sunBack = Util.GetComponent<SceneLight>("SunBack");
    }
}
