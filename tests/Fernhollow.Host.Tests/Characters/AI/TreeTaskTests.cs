/*
 * Checks the behaviour tree tasks that hand their work to a game script, read or write its
 * properties, or wait. Each test writes a small tree as JSON, puts it on a fighter of the shared
 * Battlefield, steps the game and then looks at the tree's status, the errors or the calls that
 * reached the script. Run does this for the tests that need a single frame and no errors. Handlers
 * go on the static BTActionTransmit.Instance, and they have to be there before the tree wakes or
 * starts, or the first events pass unheard.
 */
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Trees;
using Fernhollow.Host.Characters.AI;
using Fernhollow.Host.Characters.AI.Combat;
using Fernhollow.Host.Characters.AI.Properties;
using Fernhollow.Host.ScriptHost;
using static Fernhollow.Host.Tests.Characters.AI.Battlefield;

namespace Fernhollow.Host.Tests.Characters.AI;

public sealed class TreeTaskTests : IDisposable
{
    private readonly Battlefield _field = new();

    public void Dispose() => _field.Dispose();

    /// <summary>
    /// The flag in the awake lines has two meanings: for an action it tells whether the task is a
    /// SelfAction holding m_self, for a condition whether it has an owner. So MoveToTarget gives
    /// False because it carries no m_self, not because its owner is missing.
    /// </summary>
    [Fact]
    public void Bridged_tasks_name_themselves_to_the_relay_and_succeed_without_a_handler()
    {
        List<string> heard = [];
        var relay = BTActionTransmit.Instance;
        relay.OnActionAwake = task => heard.Add($"awake {task.ActionType} {(task as SelfAction)?.m_self is not null}");
        relay.OnActionStart = task => heard.Add($"start {task.ActionType} {task.GetOwner()}");
        relay.OnConditionalAwake = task => heard.Add($"awake {task.ConditionalType} {task.GetOwner() is not null}");
        var fighter = _field.Fighter(0, """
            { "type": "SequenceTask", "children": [
              { "type": "TargetCheck" }, { "type": "RandomMove" }, { "type": "MoveToTarget" }] }
            """);

        _field.Step();

        // Every awake line comes before the one start line, so the whole tree wakes before its
        // first task runs. RandomMove is the only task here that reports a start, although
        // MoveToTarget runs too.
        Assert.Equal(
            ["awake TargetCheck True", "awake RandomMove True", "awake MoveToTarget False", "start RandomMove HotFix.Role"],
            heard);
        Assert.Equal(TreeStatus.Success, TreeOf(fighter).Status);
        Assert.InRange(TreeOf(fighter).FirstTask<MoveToTarget>()!.MoveTime, 0.5f, 1);
    }

    [Fact]
    public void A_tree_on_an_object_without_a_script_has_no_owner()
    {
        var tree = TestGame.Instantiate("""
            { "components": [{ "type": "TaskTree", "definition": { "root": { "type": "HotfixAction" } } }] }
            """).GetComponent<TaskTree>()!;

        Assert.Null(tree.FirstTask<HotfixAction>()!.GetOwner());
    }

    /// <summary>
    /// The owner is found by asking the script for GetSelf. An answer of the wrong type has to fail
    /// with the script class, the method and the type that came back, so that the faulty script can
    /// be found from the message alone.
    /// </summary>
    [Theory]
    [InlineData("me", "HotFix.Role.GetSelf answered String, where the host needs ScriptObject.")]
    [InlineData(7, "HotFix.Role.GetSelf answered Int32, where the host needs ScriptObject.")]
    public void An_owner_that_answers_no_script_object_is_named_with_its_class(object self, string error)
    {
        var fighter = _field.Fighter(0, """{ "type": "HotfixAction" }""", ("GetSelf", self));

        var thrown = Assert.Throws<InvalidCastException>(() => TreeOf(fighter).FirstTask<HotfixAction>()!.GetOwner());

        Assert.Equal(error, thrown.Message);
    }

    /// <summary>
    /// No start handler sets a result, so each task must succeed by itself. One failure would end
    /// the sequence and cut the list of started tasks short.
    /// </summary>
    [Fact]
    public void Every_thin_task_can_stand_in_a_tree_and_three_find_their_own_character()
    {
        string[] selfFinding = ["RandomMove", "RoleDetectInvader", "SearchInvader"];
        // The self-finding kinds stand first, in the same order as in their own array, because the
        // last assertion compares the filtered start order with that array.
        string[] kinds =
        [
            .. selfFinding, "BuildingAttack", "DetectInvader", "EnterBuilding", "EscapeToCompanion", "OutOfThing",
            "PetDogDetectInvader", "PrepareBattle", "PrepareBattleFinish", "RandomTargetBuilding", "RandomTargetCreature",
            "TargetClear", "WarIsOver",
        ];
        var children = string.Join(',', kinds.Select(kind => $$"""{ "type": "{{kind}}" }"""));
        List<HotfixAction> started = [];
        BTActionTransmit.Instance.OnActionStart = started.Add;

        Assert.Equal(TreeStatus.Success, Run($$"""{ "type": "SequenceTask", "children": [{{children}}] }""").Status);
        Assert.Equal(kinds, started.Select(task => task.ActionType));
        Assert.Equal(selfFinding, started.Where(task => task is SelfAction { m_self: not null }).Select(task => task.ActionType));
    }

    /// <summary>
    /// Every member but componentName is first moved off its initial value, and the strict
    /// comparison then shows what Reset left behind. A new member has to be set here as well, or
    /// the test can't notice that Reset forgets it.
    /// </summary>
    [Fact]
    public void A_reset_property_is_as_new_but_for_its_component()
    {
        var property = new ComponentProperty { componentName = "Role" };
        property.propertyName = property.propertyMaxName = property.requireTypeName = property.stringValue = "hp";
        property.floatValue = property.intValue = property.propertyNameIndex = 1;
        property.propertyMaxNameIndex = property.enumValueNameIndex = 1;
        property.isPercent = property.boolValue = true;
        (property.operation, property.valueType) = (ComponentProperty.Operation.EqualTo, ComponentProperty.DataType.Int);

        property.Reset();

        Assert.Equivalent(new ComponentProperty { componentName = "Role" }, property, strict: true);
    }

    /// <summary>
    /// Each case is a JSON fragment that is pasted behind propertyName. Among the edges: 3u beats
    /// 2.5, which it would not if 2.5 were rounded up to 3; NaN fails even GreaterThanOrEqualTo;
    /// "a" LessThan "b" fails although it sorts first; Friday equals 5 by its enum number; and a
    /// null value fails. A comparison that does not hold is a plain Failure, since Run also demands
    /// that no error was logged.
    /// </summary>
    [Theory]
    [InlineData(25f, """
        "valueType": "Float", "isPercent": true, "propertyMaxName": "hpMax", "intValue": 30, "operation": "LessThanOrEqualTo"
        """, true)]
    [InlineData(25f, """ "valueType": "Float", "isPercent": true, "propertyMaxName": "def", "operation": "NotEqualTo" """, false)]
    [InlineData(3u, """ "valueType": "Uint", "floatValue": 2.5, "operation": "GreaterThan" """, true)]
    [InlineData(float.NaN, """ "valueType": "Float", "operation": "GreaterThanOrEqualTo" """, false)]
    [InlineData("a", """ "valueType": "String", "stringValue": "b", "operation": "NotEqualTo" """, true)]
    [InlineData("a", """ "valueType": "String", "stringValue": "b", "operation": "LessThan" """, false)]
    [InlineData(true, """ "valueType": "Bool", "operation": "NotEqualTo" """, false)]
    [InlineData(DayOfWeek.Friday, """ "valueType": "Enum", "intValue": 5, "operation": "EqualTo" """, true)]
    [InlineData(null, """ "valueType": "Int", "operation": "EqualTo" """, false)]
    public void A_property_is_compared(object? value, string test, bool holds) => Assert.Equal(
        holds ? TreeStatus.Success : TreeStatus.Failure,
        Run($$"""{ "type": "PropertyComparison", "m_compPropComparison": { "propertyName": "mood", {{test}} } }""", value)
            .Status);

    /// <summary>
    /// The fragments leave their inner object open on purpose: the test adds propertyName and
    /// closes both braces. The type in the message is the one the tree wanted, so GetProperty names
    /// Single because requireTypeName asks for a SharedFloat.
    /// </summary>
    [Theory]
    [InlineData("lots", """ "type": "PropertyComparison", "m_compPropComparison": { "valueType": "Float" """, "Single")]
    [InlineData("half", """
        "type": "PropertyComparison",
        "m_compPropComparison": { "valueType": "Float", "isPercent": true, "propertyMaxName": "hpMax"
        """, "Single")]
    [InlineData("maybe", """
        "type": "PropertyComparison", "m_compPropComparison": { "valueType": "Bool", "operation": "EqualTo"
        """, "Boolean")]
    [InlineData("many", """
        "type": "GetProperty", "m_propertyValue": { "variable": "Share" }, "m_compPropGet": { "requireTypeName": "SharedFloat"
        """, "Single")]
    public void A_property_that_does_not_convert_is_named_with_its_class(string mood, string task, string needed)
    {
        var tree = TreeOf(_field.Fighter(0, $$"""{ {{task}}, "propertyName": "mood" } }""", ("get_mood", mood)));
        _field.Step();

        var error = $"HotFix.Role.get_mood answered String \"{mood}\", where the tree needs {needed}.";
        // The error is logged during the step and not thrown at the caller, and there must be
        // exactly one.
        Assert.Contains(error, Assert.Single(_field.Errors));
        Assert.NotEqual(TreeStatus.Success, tree.Status);
    }

    /// <summary>
    /// With isPercent the value is divided by the maximum: the mood of 25 becomes a share of 0.25,
    /// so hpMax answers 100 here. When the required class is not that of the variable, the task
    /// fails and Share keeps the 9 it had.
    /// </summary>
    [Theory]
    [InlineData("SharedFloat", TreeStatus.Success, 0.25)]
    [InlineData("SharedInt", TreeStatus.Failure, 9)]
    public void A_property_is_read_only_into_a_variable_of_the_required_class(string required, TreeStatus status, float share)
    {
        var tree = Run($$"""
            { "type": "GetProperty", "m_propertyValue": { "variable": "Share" },
              "m_compPropGet": { "propertyName": "mood", "isPercent": true, "propertyMaxName": "hpMax",
                "requireTypeName": "{{required}}" } }
            """, mood: 25);

        Assert.Equal((status, share), (tree.Status, ((SharedFloat)tree.GetVariable("Share")!).Value));
    }

    /// <summary>
    /// The source is the same floatValue each time, converted to the type the setter takes. Halves
    /// go to the even neighbour, so 2.5 becomes 2 and 3.5 becomes 4. With None the setter is not
    /// called at all, which SingleOrDefault turns into the expected null; it would throw on a
    /// second call.
    /// </summary>
    [Theory]
    [InlineData("Int", 2.5, 2)]
    [InlineData("Uint", 3.5, 4u)]
    [InlineData("Float", 3.5, 3.5f)]
    [InlineData("None", 3.5, null)]
    public void A_property_is_written_as_exactly_its_type(string type, float value, object? written)
    {
        Run($$"""
            { "type": "SetProperty",
              "m_compPropSet": { "propertyName": "mood", "valueType": "{{type}}", "floatValue": {{value}} } }
            """);

        Assert.Equal(written, _field.CallsTo("set_mood").SingleOrDefault()?.Arguments[0]);
    }

    /// <summary>
    /// The task settles on its target when it first runs. Changing m_targetObject afterwards has no
    /// effect, so both writes reach the other fighter, although the second step starts with the
    /// tree's own object as the target.
    /// </summary>
    [Fact]
    public void A_property_task_keeps_to_the_object_it_first_addressed()
    {
        var other = _field.Fighter(5);
        var tree = TreeOf(_field.Fighter(0, """
            { "type": "ForeverTask", "children": [{ "type": "SetProperty",
              "m_compPropSet": { "propertyName": "mood", "valueType": "Bool", "boolValue": true } }] }
            """));
        var task = tree.FirstTask<SetProperty>()!;
        // This has to happen before the first step, as the task would otherwise settle on a target
        // without it.
        task.m_targetObject = new SharedSceneObject { Value = other.SceneObject };

        _field.Step();
        task.m_targetObject.Value = tree.SceneObject;
        _field.Step();

        Assert.Equal([other.instance, other.instance], _field.CallsTo("set_mood").Select(call => call.Receiver));
    }

    /// <summary>
    /// The first pause falls before the wait has begun and must leave the full 5.9 seconds. The
    /// second comes after three frames of half a second, with between 4.4 and 4.9 seconds left, and
    /// only the 4 whole seconds survive it. Hence seven more frames (3.5 s) still leave the tree
    /// running and the eighth (4 s) ends it.
    /// </summary>
    [Fact]
    public void A_pause_carries_the_whole_seconds_left_and_does_nothing_to_an_idle_wait()
    {
        var tree = TreeOf(_field.Fighter(0, """{ "type": "GameWait", "waitTime": 5.9 }"""));
        PauseAndResume();
        _field.Step(3, frameTime: 0.5f);
        PauseAndResume();

        _field.Step(7, frameTime: 0.5f);
        Assert.Equal(TreeStatus.Running, tree.Status);
        _field.Step(1, frameTime: 0.5f);
        Assert.Equal(TreeStatus.Success, tree.Status);

        void PauseAndResume()
        {
            tree.IsPaused = true;
            // Twenty frames are ten seconds, longer than the whole wait, so a wait that counted
            // paused time would be over on resuming.
            _field.Step(20, frameTime: 0.5f);
            tree.IsPaused = false;
        }
    }

    [Fact]
    public void A_random_wait_is_random_every_time_until_the_tree_is_reset()
    {
        List<long> ends = [];
        // The HotfixAction behind the wait marks the end of each round by the frame it starts in.
        // With frames of one second, the distance between two marks is the length of one wait in
        // seconds.
        BTActionTransmit.Instance.OnActionStart = _ => ends.Add(Time.Frame);
        var tree = TreeOf(_field.Fighter(0, """
            { "type": "ForeverTask", "children": [{ "type": "SequenceTask", "children": [
              { "type": "GameWait", "randomWait": true, "randomWaitMin": 3, "randomWaitMax": 6 },
              { "type": "HotfixAction" }] }] }
            """));

        _field.Step(200, frameTime: 1);
        // The upper bound is exclusive: 3 to 6 gives 3, 4 or 5. The 200 frames hold about 50
        // waits, enough for all three lengths to turn up.
        Assert.Equal([3, 4, 5], ends.Zip(ends.Skip(1), (from, to) => to - from).Distinct().Order());

        tree.ResetTasks();
        ends.Clear();
        _field.Step(10, frameTime: 1);
        // After the reset the random wait is gone and no longer holds up the sequence, so the
        // action starts once in every frame.
        Assert.Equal(10, ends.Count);
    }

    /// <summary>
    /// Puts the tree on a new fighter whose get_mood answers the given value, and runs one frame.
    /// It fails the test on any logged error, so callers that expect one must build their tree
    /// themselves.
    /// </summary>
    private TaskTree Run(string root, object? mood = null)
    {
        var tree = TreeOf(_field.Fighter(0, root, ("get_mood", mood)));
        _field.Step();
        Assert.Empty(_field.Errors);
        return tree;
    }
}
