using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Tilemaps;

namespace Fernhollow.Host.World;

/// <summary>An early prototype of the game's clock and stores. The scripts keep the real ones.</summary>
public sealed class World : Component
{
    public Tilemap? m_tileMap;
    public uint m_seasonId, m_hours;
    public int m_minutes;
    public float m_seconds;

    /// <summary>Real seconds per game minute.</summary>
    public float m_unitOfMinute = 0.1f;

    public uint m_weather;
    public int m_vigour, m_population, m_food = 300;
    public float m_foodUpdateTime;
    public int m_wood, m_stone, m_clothesMaterial, m_galenical, m_happiness;

    protected override void OnFrame()
    {
        if (IsDue(ref m_seconds) && ++m_minutes > 59)
            (m_minutes, m_hours) = (0, (m_hours + 1) % 24);
        if (IsDue(ref m_foodUpdateTime))
            m_food = Math.Max(m_food - 1, 0);
    }

    private bool IsDue(ref float timer)
    {
        var isDue = timer >= m_unitOfMinute;
        timer = isDue ? 0 : timer + Time.Delta;
        return isDue;
    }
}
