using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;
using Fernhollow.Host.ScriptHost;
using static Fernhollow.Host.ScriptHost.ScriptComponentAdapter;

namespace Fernhollow.Host.World.Placement;

/// <summary>
/// Sits on the trigger collider of a thing that the player is placing. It collects the obstacles under the thing, tints it green
/// or red, snaps a building to a slot that accepts it and says whether it may be built.
/// </summary>
public sealed class PrebuiltCollider : Component
{
    // The scripts own the texts of these codes.
    private const int NotOnSlotError = 67, SlotNotOfferedError = 14;

    private const float SamePlaceSquared = 1e-10f;

    private readonly List<SceneObject> m_obstacles = [];
    private SpriteRenderer? m_spriteRenderer;
    private SpriteRenderer[] m_lanterns = [], m_accessories = [];
    private Adaptor? m_thing;
    private bool m_firstEnter = true;

    /// <summary>A placement is in progress.</summary>
    public bool isActive { get; private set; }

    public bool isBuilding => Is(m_thing, "Building");

    public bool isThing => Is(m_thing, "Thing");

    private static HotFixMgr Scripts => Singleton.hotFixMgr;

    private bool HasThing => m_thing is { IsDestroyed: false };

    private uint ThingId => Ask<uint>("get_id");

    private bool NeedsSlot => isBuilding && Ask<bool>("get_isSpecificSpot");

    private BuildSpot? Slot =>
        isBuilding && Scripts.AnswerOrNone<BuildSpot>(m_thing, "get_buildSpot") is { IsDestroyed: false } slot ? slot : null;

    /// <summary>Looks for the thing's script anew.</summary>
    public void ReInit()
    {
        m_thing = SceneObject.GetComponentInParent<Adaptor>();
        if (isActive)
            CheckAndChangeColor();
    }

    /// <summary>Starts a placement, in green whatever lies under the thing.</summary>
    public void BeginPrebuilt()
    {
        isActive = true;
        ChangeColor(Color.Green);
    }

    public void CheckAndChangeColor()
    {
        if (m_spriteRenderer is { IsDestroyed: false })
            ChangeColor(IsCanBuild(false) ? Color.Green : Color.Red);
    }

    public void ChangeColor(Color color)
    {
        if (m_spriteRenderer is not { IsDestroyed: false })
            return;

        foreach (var renderer in m_lanterns.Concat(m_accessories).Append(m_spriteRenderer))
            renderer.Color = color;
    }

    public bool IsCanBuild(bool isShowMessage)
    {
        if (!HasThing)
            return false;

        if (NeedsSlot && SlotError() is { } code)
        {
            if (isShowMessage)
                Scripts.InvokeStatic(Scripts.KnownUIBaseType, "ShowErrorReportWindow", code);
            return false;
        }

        return m_obstacles.Count == 0 && (!isThing || Ask<bool>("IsInOpenArea"));
    }

    /// <summary>The last test of a placement, which tells the player what is wrong with the slot.</summary>
    public bool PreEndBuilt()
    {
        if (!HasThing)
            return false;

        CheckAndChangeColor();
        return IsCanBuild(true);
    }

    /// <summary>Ends the placement and links the slot's raw resource to the building, if that is the one it requires.</summary>
    public void EndPrebuilt()
    {
        ChangeColor(Color.White);
        isActive = false;
        if (Slot?.raw is { } raw && Is(raw, "Raw") && Scripts.Answer<uint>(raw, "get_requireBuilding") == ThingId)
            Scripts.Invoke(raw, "SetRequireBuilding", m_thing);
        m_firstEnter = true;
    }

    protected override void OnCreate()
    {
        m_spriteRenderer = SceneObject.GetComponentInParent<SpriteRenderer>();
        m_lanterns = SpritesOfSibling("Lantern");
        m_accessories = SpritesOfSibling("Accessory");
    }

    protected override void OnStart() => ReInit();

    protected override void OnContactBegin(SceneObject other)
    {
        if (!isActive || !HasThing)
            return;

        var slot = isBuilding ? other.GetComponent<BuildSpot>() : null;
        if (slot is not null && slot.ids.Contains(ThingId))
        {
            Enter(slot);
            return;
        }

        if (m_obstacles.Contains(other) || (slot?.isCanBuildOther ?? (NeedsSlot && other.Tag == "UnBuilding")))
            return;

        m_obstacles.Add(other);
        CheckAndChangeColor();
    }

    protected override void OnContactEnd(SceneObject other)
    {
        if (!HasThing)
            return;

        m_obstacles.Remove(other);
        if (!isActive)
            return;

        if (Slot is { } slot && slot == other.GetComponent<BuildSpot>())
        {
            slot.SetFit(false);
            SetSlot(null);
        }

        CheckAndChangeColor();
    }

    private static bool Is(Adaptor? script, string typeName) =>
        script is { IsDestroyed: false } && Scripts.CheckType(script, typeName);

    private void Enter(BuildSpot slot)
    {
        SetSlot(slot);
        CheckAndChangeColor();
        if (!m_firstEnter)
            return;

        Scripts.Invoke(m_thing, "FitToBuildSpot");
        m_firstEnter = false;
    }

    private int? SlotError() => Slot switch
    {
        null => NotOnSlotError,
        { isActive: false } => SlotNotOfferedError,
        var slot when Vector3.DistanceSquared(m_thing!.Transform.Position, slot.Transform.Position) < SamePlaceSquared => null,
        _ => NotOnSlotError,
    };

    private T Ask<T>(string method) where T : notnull => Scripts.Answer<T>(m_thing, method);

    private void SetSlot(BuildSpot? slot) => Scripts.Invoke(m_thing, "set_buildSpot", [slot]);

    private SpriteRenderer[] SpritesOfSibling(string name) =>
        [.. Transform.Parent?.Find(name)?.SceneObject.ComponentsBelow<SpriteRenderer>(includeInactive: true) ?? []];
}
