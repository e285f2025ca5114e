using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Scripting;
using Fernhollow.Engine.Trees;
using Fernhollow.Host.ScriptHost;
using static Fernhollow.Host.ScriptHost.ScriptComponentAdapter;

namespace Fernhollow.Host.Characters.AI.Combat;

/// <summary>A character or a building as combat sees it. Every member asks its script, by name, each time it is read.</summary>
internal readonly record struct Combatant(Adaptor? Adaptor)
{
    public const int Melee = 1, Ranged = 2;

    /// <summary>The name of the variable that holds the targets in every character's tree; null when no global says.</summary>
    public static string? TargetListName =>
        (TreeRunner.Current.Globals.GetValueOrDefault("TARGET_LIST_NAME") as SharedString)?.Value;

    public bool IsPresent => Adaptor is { IsDestroyed: false };

    public bool IsThing => Is("Thing");

    public bool IsCreature => Is("Creature");

    public bool IsRole => Is("Role");

    public bool IsBuilding => Is("Building");

    public ROLE_IDENTITY Identity => Ask<ROLE_IDENTITY>("get_identity");

    public Vector3 Position => Ask<Vector3>("get_position");

    public Vector3 FootPosition => Ask<Transform>("get_footTrans").Position;

    public float MoveSpeed => Ask<float>("get_moveSpeed");

    public int RangeType => Ask<int>("get_atkRangeType");

    public float Health => Ask<float>("get_hp");

    public float HealthRatio => Health / Ask<float>("get_hpMax");

    public float Durability => Ask<float>("get_durable");

    public float DurabilityRatio => Durability / Singleton.hotFixMgr.FieldValue<int>(Ask<ScriptObject>("get_info"), "durable");

    /// <summary>A creature that is dead, or hidden inside something.</summary>
    public bool IsOutOfReach => Ask<bool>("get_isDie") || !Ask<bool>("get_visible");

    public float DistanceTo(Combatant other) => Vector3.Distance(Position, other.Position);

    /// <summary>The creature's own targets; null when it has no tree, or its tree no such list.</summary>
    public List<Adaptor>? Targets(string listName) =>
        AskOrNone<TaskTree>("get_behaviorTree") is { IsDestroyed: false } tree
            ? (tree.GetVariable(listName) as SharedAdaptorList)?.Value
            : null;

    public T Ask<T>(string member) where T : notnull => Singleton.hotFixMgr.Answer<T>(Adaptor, member);

    public T? AskOrNone<T>(string member) where T : class => Singleton.hotFixMgr.AnswerOrNone<T>(Adaptor, member);

    public void Tell(string method, params ReadOnlySpan<object?> arguments) =>
        Singleton.hotFixMgr.Invoke(Adaptor, method, arguments);

    private bool Is(string scriptClass) => Singleton.hotFixMgr.CheckType(Adaptor, scriptClass);
}
