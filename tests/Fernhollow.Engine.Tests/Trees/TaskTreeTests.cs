/*
 * Runs task trees described in JSON and compares the order of their notices with an expected line
 * of text. Grow wraps a root node in a definition, loads it and gives it to a new TaskTree; the
 * nested Step task logs its notices and returns scripted answers. The tests then step the game,
 * pause, disable or destroy the tree, and read the log through Notices.
 */
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Trees;

namespace Fernhollow.Engine.Tests.Trees;

public sealed class TaskTreeTests : IDisposable
{
    private readonly TestGame _game = new();

    private string Notices => string.Join(' ', _game.Lines);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Tick one fails a, moves on to b and stops there as b is running. Tick two resumes at b
    /// without asking a again, then finishes c. The success ends the selector, so "never" is woken
    /// but not started, and the last two ticks add nothing.
    /// </summary>
    [Fact]
    public void Composites_run_on_within_a_tick_and_come_back_to_a_running_child()
    {
        var tree = Grow("""
            { "type": "SelectorTask", "children": [
              { "type": "Step", "name": "a", "answers": ["Failure"] },
              { "type": "SequenceTask", "children": [
                { "type": "Step", "name": "b", "answers": ["Running", "Success"] },
                { "type": "Step", "name": "c", "answers": ["Success"] } ] },
              { "type": "Step", "name": "never" } ] }
            """);

        _game.Step(4);

        Assert.Equal("a:awake b:awake c:awake never:awake a:start a a:end b:start b b b:end c:start c c:end", Notices);
        Assert.Equal(TreeStatus.Success, tree.Status);
    }

    /// <summary>
    /// Resuming goes on with a and gives no second start, whereas disabling ends it and the next
    /// run starts it again. Neither wakes it twice.
    /// </summary>
    [Fact]
    public void Pausing_keeps_the_place_and_disabling_starts_afresh()
    {
        var tree = Grow("""{ "type": "ForeverTask", "children": [{ "type": "Step", "name": "a", "answers": ["Running"] }] }""");
        _game.Step();
        tree.IsPaused = true;
        _game.Step();
        tree.IsPaused = false;
        _game.Step();
        tree.Enabled = false;
        tree.Enabled = true;
        _game.Step();

        Assert.Equal("a:awake a:start a a:pause a:resume a a:end a:start a", Notices);
    }

    /// <summary>
    /// The callback fires inside a's own update, while the sequence is still at work. In both cases
    /// a gets its end, but b must not start in that tick. Pause and resume reach both tasks, even
    /// b, which has not started, and a, which has ended.
    /// </summary>
    [Theory]
    [InlineData(false, "a:awake b:awake a:start a a:end")]
    [InlineData(true, "a:awake b:awake a:start a a:pause b:pause a:end a:resume b:resume b:start b b:end")]
    public void No_further_task_runs_once_one_has_destroyed_or_paused_its_own_tree(bool pauses, string notices)
    {
        var tree = Grow("""
            { "type": "SequenceTask", "children": [{ "type": "Step", "name": "a" }, { "type": "Step", "name": "b" }] }
            """);
        // FirstTask finds a, the first Step in the tree, so b has no callback and simply succeeds.
        tree.FirstTask<Step>()!.Then = pauses ? () => tree.IsPaused = true : tree.SceneObject.DestroyNow;

        _game.Step();
        tree.IsPaused = false;
        _game.Step();

        Assert.Equal(notices, Notices);
    }

    /// <summary>
    /// A variable is named in the definition and belongs to one tree; a global is looked up by name
    /// in the runner, so both trees hold the same object.
    /// </summary>
    [Fact]
    public void Each_tree_has_its_own_variables_and_all_share_the_globals()
    {
        var global = TreeRunner.Current.Globals["All"] = new SharedInt();
        var root = """{ "type": "Step", "own": { "variable": "Count" }, "common": { "global": "All" } }""";

        var (first, second) = (Grow(root), Grow(root));

        Assert.Same(first.GetVariable("Count"), first.FirstTask<Step>()!.Own);
        Assert.NotSame(first.GetVariable("Count"), second.GetVariable("Count"));
        Assert.Equal(5, second.FirstTask<Step>()!.Own!.Value);
        Assert.Same(global, second.FirstTask<Step>()!.Common);
    }

    /// <summary>
    /// In turn: a type that is no task, a composite without children, a leaf with children, a
    /// variable that is not declared, and a variable given to a plain string property.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "SequenceTask", "children": [{ "type": "Camera" }] }""", "root.children[0].type")]
    [InlineData("""{ "type": "SequenceTask", "children": [] }""", "root:")]
    [InlineData("""{ "type": "Step", "children": [] }""", "root.children")]
    [InlineData("""{ "type": "Step", "own": { "variable": "Missing" } }""", "root.own.variable")]
    [InlineData("""{ "type": "Step", "name": { "variable": "Count" } }""", "root.name")]
    public void A_malformed_tree_is_refused_with_its_file_and_node(string root, string node) =>
        Assert.StartsWith($"Tree.asset.json, {node}", Assert.Throws<DataException>(() => Grow(root)).Message);

    /// <summary>
    /// Every tree gets a Count of 5, and the file name Tree.asset.json is the one that error
    /// messages begin with.
    /// </summary>
    private static TaskTree Grow(string root)
    {
        var text =
            $$"""{ "type": "TreeDefinition", "variables": { "Count": { "type": "SharedInt", "value": 5 } }, "root": {{root}} }""";
        var tree = new SceneObject("owner").AddComponent<TaskTree>();
        tree.Definition = TestGame.Bundle(("Tree.asset.json", text)).Load<TreeDefinition>("Tree");
        return tree;
    }

    /// <summary>
    /// Descriptions refer to the class and its properties by name, so renaming any of them breaks
    /// the JSON above.
    /// </summary>
    private sealed class Step : ActionTask
    {
        /// <summary>
        /// Keeps counting when the task ends and starts again, so a restart goes on through the
        /// answers and does not begin at the first.
        /// </summary>
        private int _updates;

        public string Name { get; set; } = "";
        public TreeStatus[] Answers { get; set; } = [TreeStatus.Success];
        public SharedInt? Own { get; set; }
        public SharedInt? Common { get; set; }
        public Action? Then { get; set; }

        protected override void OnAwake() => Log.Info($"{Name}:awake");
        protected override void OnStart() => Log.Info($"{Name}:start");
        protected override void OnEnd() => Log.Info($"{Name}:end");
        protected override void OnPause(bool isPaused) => Log.Info(isPaused ? $"{Name}:pause" : $"{Name}:resume");

        protected override TreeStatus OnUpdate()
        {
            Log.Info(Name);
            Then?.Invoke();
            // Answers repeat in a cycle: with Running and Success, updates 0, 1 and 2 give
            // Running, Success, Running. An empty array would divide by zero.
            return Answers[_updates++ % Answers.Length];
        }
    }
}
