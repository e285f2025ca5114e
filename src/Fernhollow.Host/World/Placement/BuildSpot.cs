using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;
using Fernhollow.Host.ScriptHost;
using static Fernhollow.Host.ScriptHost.ScriptComponentAdapter;

namespace Fernhollow.Host.World.Placement;

/// <summary>A building slot: it knows what it accepts and what stands on it, and shows a hint while it is on offer.</summary>
public sealed class BuildSpot : Component
{
    private const int OrdersPerUnit = 10, GroundOrder = -5000;

    /// <summary>The buildings that the slot accepts.</summary>
    public List<uint> ids = [];

    public uint raw_id;
    public Vector3 m_rawPos = Vector3.NegativeInfinity;
    public List<AREA> m_belongAreas = [];

    /// <summary>The slot is no obstacle to the buildings that it does not accept.</summary>
    public bool isCanBuildOther;

    private readonly List<Adaptor> m_occpiedBuildings = [];
    private Transform? m_buildHint, m_footTrans;
    private SpriteRenderer? m_sprite;

    /// <summary>The slot is on offer for the building that is being placed.</summary>
    public bool isActive { get; private set; }

    /// <summary>The raw resource linked to the slot.</summary>
    public Adaptor? raw { get; set; }

    /// <summary>Offers the slot for a building, if it accepts that one and is free; or withdraws the offer.</summary>
    public void SetVisible(bool isVisible, uint id)
    {
        isActive = isVisible && ids.Contains(id) && CheckBuilding();
        ShowHint(isActive);
    }

    /// <summary>Hides the hint of an offered slot while a building sits in it.</summary>
    public void SetFit(bool isFit)
    {
        if (isActive)
            ShowHint(!isFit);
    }

    /// <summary>Whether the slot is free.</summary>
    public bool CheckBuilding()
    {
        m_occpiedBuildings.RemoveAll(building => building.IsDestroyed);
        return m_occpiedBuildings.Count == 0;
    }

    public void SetOrderInlayer()
    {
        if (m_footTrans is { IsDestroyed: false } && m_sprite is { IsDestroyed: false })
            m_sprite.OrderInLayer = (int)(m_footTrans.Position.Y * -OrdersPerUnit) + GroundOrder;
    }

    protected override void OnCreate()
    {
        m_buildHint = Transform.Find("BuildHint");
        m_sprite = Transform.Find("Sprite")?.SceneObject.GetComponent<SpriteRenderer>();
        m_footTrans = Transform.Find("Foot");
        SetOrderInlayer();
        SetVisible(false, 0);

        var spots = Singleton.hotFixMgr.FieldValueOrNone<List<BuildSpot>>(Singleton.dataCenter, "buildSpots");
        if (spots is not null && !spots.Contains(this))
            spots.Add(this);
    }

    protected override void OnContactBegin(SceneObject other)
    {
        if (BuildingOf(other) is { } building && !m_occpiedBuildings.Contains(building))
            m_occpiedBuildings.Add(building);
    }

    protected override void OnContactEnd(SceneObject other)
    {
        if (BuildingOf(other) is { } building)
            m_occpiedBuildings.Remove(building);
    }

    // Inactive ones count, because being put away is one of the ways in which a building leaves.
    private static Adaptor? BuildingOf(SceneObject other) =>
        other.GetComponentInParent<Adaptor>(includeInactive: true) is { IsDestroyed: false } script
        && Singleton.hotFixMgr.CheckType(script, "Building") ? script : null;

    private void ShowHint(bool isShown)
    {
        if (m_buildHint is { IsDestroyed: false })
            m_buildHint.SceneObject.SetActive(isShown);
    }
}
