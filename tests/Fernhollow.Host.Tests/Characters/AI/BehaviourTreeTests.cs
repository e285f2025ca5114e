/*
 * Checks the behaviour tree nodes tick by tick, spelling their results as letters. Make builds a
 * branch from a short description and Child builds leaves that answer by script and add their
 * number to _ticked; Tick then runs the node and steps the game after each tick. Comparing the
 * result string with _ticked shows both what a branch answered and which children it ran. Later
 * tests turn to chance, clocks and the animator, which depend on the frames that Tick lets pass.
 */
using BehaviourTree;
using Fernhollow.Engine.Animation;
using Fernhollow.Engine.Scenes;
using static BehaviourTree.BT_STATE;

namespace Fernhollow.Host.Tests.Characters.AI;

public sealed class BehaviourTreeTests : IDisposable
{
    /// <summary>
    /// The place of each letter is the number of its state, so F is 0 and A is 3. Tick and Leaf
    /// convert in both directions through it and break if the order differs from BT_STATE.
    /// </summary>
    private const string Letters = "FSCA";

    private readonly TestGame _game = new();
    private string _ticked = "";

    public void Dispose() => _game.Dispose();

    // Children and results are spelled Failure, Success, Continue and Abort. A child answers its letters in turn.
    [Theory]
    [InlineData("Sequence", "S CS S", "CCCSC", "01120")]
    [InlineData("Sequence", "S FA S", "CFCAC", "01010")]
    [InlineData("Selector", "F CF F", "CCCFC", "01120")]
    [InlineData("Selector", "F SA F", "CSCAC", "01010")]
    [InlineData("Block", "F A CS", "CCCSC", "01220")]
    [InlineData("Root", "F S S", "SS", "012012")]
    [InlineData("Root", "S CS F", "CS", "0112")]
    [InlineData("Root", "S A S", "AA", "01")]
    [InlineData("If SF", "A S", "CSF", "01")]
    [InlineData("While SSSFS", "S S", "CCCFC", "0100")]
    [InlineData("Repeat 3", "S", "CCSCCS", "000000")]
    [InlineData("Repeat 2", "S CF", "CCCCCS", "011011")]
    [InlineData("Repeat 0", "S", "SS", "")]
    [InlineData("Probability 100", "F S", "CS", "01")]
    [InlineData("Probability 0", "S", "FFFF", "")]
    [InlineData("Random 0 1", "S CCA", "CCAC", "1111")]
    [InlineData("Random 0 0", "F F", "SS", "")]
    public void A_branch_ticks_its_children_by_its_own_rule(string kind, string children, string results, string ticked)
    {
        var branch = Make(kind).OpenBranch([.. children.Split(' ').Select(Child)]);

        Assert.Equal((results, ticked), (Tick(branch, results.Length), _ticked));
        // A new branch without children succeeds at once, whatever its kind, even with a
        // probability or weights of 0. It is made afresh so that its condition starts from the
        // first answer.
        Assert.Equal(SUCCESS, Make(kind).Tick());
    }

    [Fact]
    public void Leaves_act_on_their_arguments_until_one_ends_the_tree()
    {
        var lamp = new SceneObject("Lamp");
        var root = BT.Root().OpenBranch(
            BT.Call(a => _ticked += a, 1), BT.Call((a, b) => _ticked += $"{a}{b}", 2, 3),
            BT.Call((a, b, c) => _ticked += $"{a}{b}{c}", 4, 5, 6), BT.SetActive(lamp, false), BT.Log("dusk"),
            BT.Terminate(), BT.Log("never"));

        // The terminating leaf is child 5, so the root stays there, answers A and never reaches
        // the last log.
        Assert.Equal(("A", "123456", false, 5), (Tick(root, 1), _ticked, lamp.IsActive, root.ActiveChild()));
        Assert.Equal(["dusk"], _game.Lines);
        Assert.Equal("SF", Tick(BT.Condition(Holds("SF")), 2));
        // The cast tells the compiler which constructor the bare null is meant for. An action with
        // nothing to call still succeeds.
        Assert.Equal("SS", Tick(new BehaviourTree.Action((System.Action?)null), 2));
    }

    [Fact]
    public void Nodes_describe_themselves_as_they_stand()
    {
        var (repeat, wait) = (BT.Repeat(3), BT.WaitGameTime(5, lastMinutes: 2));
        // One of three rounds is done, which gives 1 / 3 below and leaves two. The wait shows its
        // first run of 2 against the new length of 9, since gameMinutes changes the length and not
        // the run under way.
        repeat.OpenBranch(Child("S", 0)).Tick();
        wait.gameMinutes = 9;
        (BTNode Node, string Text)[] nodes =
        [
            (repeat, "Repeat Until : 1 / 3"),
            (wait, "Wait : 2 / 9"),
            (BT.Call(Dispose), "Action : Dispose"),
            (BT.Call(Rng.Seed, 4UL), "Action : Seed Parameter : 4"),
            (BT.RandomSequence().OpenBranch(repeat, wait), "Random Sequence : -1/2"),
            (BT.Probability(40), "Probability : 0%"),
            (BT.If(IsDusk), "ConditionalBranch : IsDusk"),
            (BT.While(IsDusk), "While : IsDusk"),
            (BT.Condition(IsDusk), "Condition : IsDusk"),
            (BT.SetActive(new SceneObject("Lamp"), true), "Set Active : Lamp = True"),
        ];

        // Apart from the repeat, none of these nodes has been ticked. That is why the random
        // sequence shows -1 and the probability 0%, and why Dispose and Seed lend only their names
        // and are not called.
        Assert.All(nodes, entry => Assert.Equal(entry.Text, entry.Node.ToString()));
        Assert.Equal(2, repeat.GetLeftCount());
    }

    [Fact]
    public void A_terminated_root_resumes_at_the_child_that_aborted()
    {
        var root = BT.Root();
        root.OpenBranch(Child("S", 0), BT.Sequence().OpenBranch(Child("AS", 1)));
        // The first tick runs leaf 0 and then leaf 1, which aborts; the second answers A without
        // ticking a child.
        Assert.Equal("AA", Tick(root, 2));

        root.isTerminated = false;

        // Only leaf 1 is added to "01", this time with S. Had the root started over, leaf 0 would
        // have been ticked again.
        Assert.Equal(("S", "011"), (Tick(root, 1), _ticked));
    }

    [Fact]
    public void A_loop_that_ends_puts_the_branches_below_it_back()
    {
        var loop = Make("While SFS").OpenBranch(BT.Sequence().OpenBranch(Child("S", 0), Child("S", 1)));

        // The inner sequence has finished leaf 0 when the condition fails on the second tick. As
        // the loop resets it, the third tick runs leaf 0 again; otherwise the trace would read 01.
        Assert.Equal(("CFC", "00"), (Tick(loop, 3), _ticked));
    }

    /// <summary>
    /// The question mark is not among the letters, so the leaf answers -1, which matches no state.
    /// </summary>
    [Theory]
    [InlineData("Sequence")]
    [InlineData("Selector")]
    public void An_answer_that_is_no_state_is_an_error(string kind) => Assert.Equal(
        "This should never happen, but clearly it has.",
        Assert.ThrowsAny<Exception>(() => Make(kind).OpenBranch(Child("?", 0)).Tick()).Message);

    [Fact]
    public void Weights_cover_the_children_of_every_opening_and_default_to_one()
    {
        // The weights are 3, 1 and 1, the last two by default, so 5,000 ticks should give about
        // 3,000, 1,000 and 1,000. Each leaf succeeds at once, so each tick is a new draw, and
        // rounding to thousands leaves room for chance.
        Tick(BT.RandomSequence([3]).OpenBranch(Child("S", 0)).OpenBranch(Child("S", 1), Child("S", 2)), 5_000);

        Assert.Equal([3, 1, 1], "012".Select(child => Math.Round(_ticked.Count(child) / 1_000.0)));
    }

    /// <summary>
    /// A fixed chance of 60 gives about 3,000 successes in 5,000, or 6 tenths. As a maximum, the
    /// chance is itself drawn between 0 and 60, so it averages 30 and gives 3 tenths.
    /// </summary>
    [Theory]
    [InlineData(false, 6)]
    [InlineData(true, 3)]
    public void A_greatest_chance_is_on_average_half_of_itself(bool isMaxProb, int tenths) =>
        Assert.Equal(tenths, Math.Round(Tick(BT.Probability(60, isMaxProb).OpenBranch(Child("S", 0)), 5_000).Count('S') / 500.0));

    [Fact]
    public void A_shuffled_selector_comes_in_every_order()
    {
        BTNode[] children = [BT.Log("a"), BT.Log("b"), BT.Log("c")];

        var orders = Enumerable.Range(0, 100).Select(_ => BT.Selector(shuffle: true).OpenBranch(children).Children());

        // Three children have 3 * 2 * 1 = 6 orders. With even odds, a hundred shuffles miss one of
        // them less than once in a million runs.
        Assert.Equal(6, orders.DistinctBy(order => (order[0], order[1], order[2])).Count());
    }

    [Fact]
    public void A_generator_starts_anew_once_it_has_ended_or_given_its_verdict()
    {
        // AsEnumerable is needed because an array's own GetEnumerator is not the generic one. The
        // node calls the function again for each run: the first generator runs out, which counts
        // as success, and the second is dropped at FAILURE, so its ABORT is never reached.
        Assert.Equal("CSCS", Tick(BT.RunGenerator(() => new[] { CONTINUE }.AsEnumerable().GetEnumerator()), 4));
        Assert.Equal("CFCF", Tick(BT.RunGenerator(() => new[] { CONTINUE, FAILURE, ABORT }.AsEnumerable().GetEnumerator()), 4));
    }

    [Fact]
    public void A_wait_has_its_own_length_for_the_first_run_and_keeps_to_its_clock()
    {
        var (wait, realWait) = (BT.Wait(3, lastSeconds: 1), BT.WaitUnScale(3));
        // The first run lasts lastSeconds; once it has ended, the remaining time is back at the
        // full 3.
        Assert.Equal(1, wait.GetRemainingSeconds());
        Assert.Equal("CS", Tick(wait, 2, frameTime: 1));
        Assert.Equal(3, wait.GetRemainingSeconds());
        Assert.Equal("C", Tick(wait, 1, frameTime: 1));
        Assert.Equal((2, "Wait : 2 / 3"), (wait.GetRemainingSeconds(), wait.ToString()));

        Time.Scale = 0;

        // At scale 0 game time stands still, so the ordinary wait hangs while the unscaled one
        // ends after three real seconds. The tuple is evaluated from left to right, so the two
        // waits do not share frames.
        Assert.Equal(("CCCS", "CCCC"), (Tick(realWait, 4, frameTime: 1), Tick(wait, 4, frameTime: 1)));
    }

    /// <summary>
    /// At 2.5 seconds a frame, three minutes still take three ticks. At 0.75 the four ticks stand
    /// at 0.75, 1.5, 2.25 and 3 seconds, so a minute is complete at the second, third and fourth:
    /// one for the first run and two for the next. A first run of 0 means the full length.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 2.5f, "CCSCCS")]
    [InlineData(2, 1, 0.75f, "CSCS")]
    [InlineData(0, 0, 0.1f, "SS")]
    public void Game_minutes_pass_one_a_second_and_one_a_tick_at_most(int minutes, int firstRun, float frameTime, string results)
    {
        // Gives the first tick a frame time to count, as Tick steps the game only after ticking.
        _game.Step(frameTime: frameTime);

        Assert.Equal(results, Tick(BT.WaitGameTime(minutes, firstRun), results.Length, frameTime));
    }

    [Fact]
    public void A_tree_drives_an_animator_and_hears_its_signal_once_a_visit()
    {
        var animator = TestGame.Instantiate("""
            { "components": [{ "type": "Animator", "graph": { "triggers": ["go"], "flags": ["ready"], "layers": [{
              "states": [{ "name": "idle" },
                { "name": "ring", "seconds": 4, "behaviours": [{ "type": "SendSignal", "signal": "ring", "time": 0.5 }] }],
              "transitions": [{ "to": "ring", "when": ["go", "ready"] }] }] } }] }
            """).GetComponent<Animator>()!;
        var signal = BT.WaitForAnimatorSignal(animator, "ring", "");
        var root = BT.Root().OpenBranch(
            BT.SetBool(animator, "ready", true), BT.Trigger(animator, "go"),
            BT.WaitForAnimatorState(animator, "Main.ring"), signal);
        _game.Step();

        Assert.Equal("CCCS", Tick(root, 4, frameTime: 1));
        // The signal that ended the root has been used up, so the same node waits again.
        Assert.Equal("CCC", Tick(signal, 3, frameTime: 1));
        Assert.Equal(
            ["SetBool : ready = True", "Trigger : go", "Wait For State : Main.ring", "Wait For Animator Signal : ring"],
            root.Children().Select(node => node.ToString()));

        BTNode[] lost = [BT.WaitForAnimatorState(animator, "ring", layer: 1), BT.WaitForAnimatorSignal(animator, "idle", "")];
        // The graph has a single layer, so layer 1 has no state "ring". Both errors are logged
        // when the nodes are made, before any tick, and the nodes then wait without end.
        Assert.Equal(["The animator does not have state: ring", "Signal does not exist in animator: idle"], _game.Errors);
        Assert.All(lost, node => Assert.Equal("CC", Tick(node, 2)));
        Assert.Equal("C", Tick(BT.WaitForAnimatorState(animator, "ring", layer: -1), 1));
    }

    [Fact]
    public void A_parameter_that_the_animator_lacks_is_named_as_the_tree_wrote_it()
    {
        var animator = TestGame.Instantiate("""
            { "components": [{ "type": "Animator", "graph": { "triggers": ["go"], "flags": ["ready"], "layers": [{
              "states": [{ "name": "idle" }] }] } }] }
            """).GetComponent<Animator>()!;
        animator.SceneObject.Name = "Stag";
        // Names are case-sensitive, so "Go" is missing although "go" exists. Two nodes use it and
        // each must warn, which shows that the warning is kept per node and not per name.
        var root = BT.Root().OpenBranch(
            BT.Trigger(animator, "Go", set: false), BT.SetBool(animator, "steady", true), BT.Trigger(animator, "Go"),
            BT.Trigger(animator, "go"));

        Assert.Equal("SSS", Tick(root, 3));

        // Once for each node, however often the tree ticks.
        Assert.Equal(
            [.. "Go steady Go".Split(' ').Select(name => $"The animator of \"Stag\" has no parameter \"{name}\".")],
            _game.Log.Where(entry => entry.Level == LogLevel.Warning).Select(entry => entry.Text));
    }

    [Theory]
    [InlineData("Trigger", "A Trigger node was given no name.")]
    [InlineData("SetBool", "A SetBool node was given no name.")]
    [InlineData("WaitForAnimatorState", "A WaitForAnimatorState node was given no name.")]
    [InlineData("WaitForAnimatorSignal", "A WaitForAnimatorSignal node was given no name.")]
    [InlineData("Trigger animator", "A Trigger node was given no animator.")]
    [InlineData("SetBool animator", "A SetBool node was given no animator.")]
    public void An_animator_node_without_its_name_or_animator_is_an_argument_error(string node, string error)
    {
        // The suffix " animator" marks the argument that is left out; otherwise it is the name, so
        // exactly one of the two is null.
        var given = node.EndsWith(" animator") ? null : TestGame.Instantiate(
            """{ "components": [{ "type": "Animator", "graph": { "layers": [{ "states": [{ "name": "idle" }] }] } }] }""")
            .GetComponent<Animator>();
        var name = given is null ? "go" : null;
        Func<BTNode> make = node.Split(' ')[0] switch
        {
            "Trigger" => () => BT.Trigger(given!, name!),
            "SetBool" => () => BT.SetBool(given!, name!, true),
            "WaitForAnimatorState" => () => BT.WaitForAnimatorState(given!, name!),
            _ => () => BT.WaitForAnimatorSignal(given!, name!, ""),
        };

        // The exception appends the parameter's name to its message, so the text is cut before it.
        Assert.Equal(error, Assert.Throws<ArgumentNullException>(make).Message.Split(" (Parameter")[0]);
    }

    /// <summary>
    /// The first word picks the kind and the others are its arguments. Anything unmatched becomes a
    /// Block, so a misspelled kind would be tested as one.
    /// </summary>
    private static Branch Make(string kind) => kind.Split(' ') switch
    {
        ["Sequence"] => BT.Sequence(),
        ["Selector"] => BT.Selector(),
        ["Root"] => BT.Root(),
        ["If", var answers] => BT.If(Holds(answers)),
        ["While", var answers] => BT.While(Holds(answers)),
        ["Repeat", var count] => BT.Repeat(int.Parse(count)),
        ["Probability", var percent] => BT.Probability(int.Parse(percent)),
        ["Random", .. var weights] => BT.RandomSequence([.. weights.Select(int.Parse)]),
        _ => new Block(),
    };

    private static bool IsDusk() => true;

    /// <summary>
    /// The answers do not wrap around: one question too many throws. "If SF" therefore also proves
    /// that the condition is asked only twice in three ticks.
    /// </summary>
    private static Func<bool> Holds(string answers)
    {
        var turn = 0;
        return () => answers[turn++] == 'S';
    }

    private BTNode Child(string answers, int number) => new Leaf(answers, () => _ticked += number);

    /// <summary>Ticks the node so often, with a frame after each tick, and spells its results.</summary>
    private string Tick(BTNode node, int times, float frameTime = 0) => string.Concat(Enumerable.Range(0, times).Select(_ =>
    {
        var result = Letters[(int)node.Tick()];
        _game.Step(frameTime: frameTime);
        return result;
    }));

    private sealed class Leaf(string answers, System.Action ticked) : BTNode
    {
        private int _turn;

        public override BT_STATE Tick()
        {
            ticked();
            // Answers repeat from the start, so "S" always succeeds and "CS" alternates.
            return (BT_STATE)Letters.IndexOf(answers[_turn++ % answers.Length]);
        }
    }
}
