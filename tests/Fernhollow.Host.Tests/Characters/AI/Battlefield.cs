/*
 * Sets up the fighters, buildings and tasks on which the combat tests work. Fighter joins a script
 * object to a task tree and gives its script members their answers; Enemy and Building are placed
 * around it, and Task builds a fighter whose tree consists of the task under test. The target
 * lists live in the trees as the variable "Targets", which both the tasks and TargetsOf read.
 */
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Trees;
using Fernhollow.Host.Characters;
using Fernhollow.Host.Characters.AI;
using static Fernhollow.Host.ScriptHost.ScriptComponentAdapter;

namespace Fernhollow.Host.Tests.Characters.AI;

/// <summary>Script characters on the x axis, each with a tree loaded from data whose target list is named "Targets".</summary>
public sealed class Battlefield : ScriptedGame
{
    /// <summary>
    /// A root that keeps running and does nothing, so an enemy adds no actions of its own to the
    /// recorded calls.
    /// </summary>
    private const string Idle = """{ "type": "ReturnStatus", "status": "Running" }""";

    /// <summary>
    /// The base constructor runs first, so the game is up before its tree globals are written. The
    /// value must match the variable name in the tree data of Fighter.
    /// </summary>
    public Battlefield(byte[]? scripts = null) : base(scripts: scripts) =>
        TreeRunner.Current.Globals["TARGET_LIST_NAME"] = new SharedString { Value = "Targets" };

    public static TaskTree TreeOf(Adaptor fighter) => fighter.SceneObject.GetComponent<TaskTree>()!;

    /// <summary>
    /// Only for those made by Fighter: a building is given no tree here, and asking for its targets
    /// fails on null.
    /// </summary>
    public static List<Adaptor> TargetsOf(Adaptor fighter) => ((SharedAdaptorList)TreeOf(fighter).GetVariable("Targets")!).Value!;

    /// <summary>A healthy villager who fights hand to hand, unless told otherwise.</summary>
    public Adaptor Fighter(float x = 0, string root = Idle, params (string Member, object? Value)[] traits)
    {
        var fighter = Place("Role", x);
        var tree = fighter.SceneObject.AddComponent<TaskTree>();
        // With two dollar signs, single braces are plain JSON and only the doubled ones around
        // root are filled in.
        tree.Definition = Bundle(("Tree.asset.json", $$"""
            { "type": "TreeDefinition", "root": {{root}},
              "variables": { "Targets": { "type": "SharedAdaptorList" }, "Share": { "type": "SharedFloat", "value": 9 } } }
            """)).Load<TreeDefinition>("Tree");

        (string, object?)[] usual =
        [
            ("get_behaviorTree", tree), ("get_visible", true), ("get_hp", 100f), ("get_hpMax", 100f), ("get_moveSpeed", 2f),
            ("get_atk", 50f), ("get_atkAccuracy", 1f), ("get_atkRangeType", 1), ("get_identity", ROLE_IDENTITY.VILLAGER),
            ("CombatantCheck", true),
        ];
        // The traits come after the usual answers, so a trait for the same member has the last
        // word.
        foreach (var (member, value) in usual.Concat(traits))
            Answer(fighter, member, value);
        return fighter;
    }

    public Adaptor Enemy(float x, params (string Member, object? Value)[] traits) => Fighter(x, Idle, traits);

    public Adaptor Building(float x, float durability = 100)
    {
        var (building, info) = (Place("Building", x), New("BuildingInfo"));
        // The info holds the full durability and get_durable what is left, so Building(1, 30)
        // stands at 30 of 100.
        Scripts.SetField(info, "durable", 100);
        Answer(building, "get_durable", durability);
        Answer(building, "get_info", info);
        return building;
    }

    /// <summary>The one task of a new fighter at the origin, awake and aimed at these targets.</summary>
    public T Task<T>(params Adaptor[] targets) where T : TargetingAction
    {
        // The type name in the data is the class name of T, and m_targets is bound to the variable
        // that TargetsOf returns, so filling the list aims the task.
        var self = Fighter(0, $$"""{ "type": "{{typeof(T).Name}}", "m_targets": { "variable": "Targets" } }""");
        var task = TreeOf(self).FirstTask<T>()!;
        task.m_self = self;
        TargetsOf(self).AddRange(targets);
        // The step wakes the task once its character and targets are set. Clearing the calls
        // afterwards leaves the trace to what the test itself causes.
        Step();
        ClearCalls();
        return task;
    }

    private Adaptor Place(string scriptClass, float x)
    {
        var thing = Spawn(scriptClass);
        thing.Transform.Position = new Vector3(x, 0, 0);
        return thing;
    }
}
