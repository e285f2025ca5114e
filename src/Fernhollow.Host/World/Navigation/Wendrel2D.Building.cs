using Fernhollow.Host.ScriptHost;
using static Fernhollow.Host.ScriptHost.ScriptComponentAdapter;

namespace Fernhollow.Host.World.Navigation;

public sealed partial class Wendrel2D
{
    private Adaptor? m_building;

    /// <summary>The building that this map belongs to. Its script knows the maps that connect to this one.</summary>
    public Adaptor? building { set => m_building = value; }

    private Dictionary<Wendrel2D, Vector3>? ConnectedAreas => m_building is { IsDestroyed: false }
        ? Singleton.hotFixMgr.AnswerOrNone<Dictionary<Wendrel2D, Vector3>>(m_building, "get_connectedAreas")
        : null;

    /// <summary>Null when the map has no building, or the building names no connections.</summary>
    public List<Wendrel2D>? GetConnectedMasterNavs() => ConnectedAreas?.Keys.ToList();

    /// <summary>The point that leads into that map; negative infinity throughout when there is none.</summary>
    public Vector3 GetConnectedPoint(Wendrel2D masterNav) =>
        ConnectedAreas is { } areas && areas.TryGetValue(masterNav, out var point) ? point : Vector3.NegativeInfinity;
}
