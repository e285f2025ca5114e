/*
 * Drives an Animator, built from a JSON template, through frames of one second and compares the
 * notices its states give with an expected line of text. Start puts the graph together, points
 * each NoticeProbe at the shared _heard list and plays the first frame, so a test begins with
 * state "a" already entered and the list empty. Hear then steps the game and turns what was heard
 * into text, clearing the list for the next call.
 */
using Fernhollow.Engine.Animation;
using Fernhollow.Engine.Assets;

namespace Fernhollow.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// The first state is the one that an animator enters by itself. The four seconds of "b" matter
    /// to the transition test, where "after" is a fraction of them.
    /// </summary>
    private const string States = """
        "states": [
          { "name": "a", "behaviours": [{ "type": "NoticeProbe", "name": "a" }] },
          { "name": "b", "seconds": 4, "behaviours": [{ "type": "NoticeProbe", "name": "b" }] },
          { "name": "c", "behaviours": [{ "type": "NoticeProbe", "name": "c" }] }]
        """;

    private readonly TestGame _game = new();
    private readonly List<string> _heard = [];

    public void Dispose() => _game.Dispose();

    // "+" is entering, "-" leaving, a bare name an update and "|" the end of a frame of one second.
    [Theory]
    [InlineData("b", 0, "-a +b b | b |")]
    [InlineData("b", 1.5f, "+b a b | -a b |")]
    [InlineData("a", 0, "-a +a a | a |")]
    [InlineData("a", 1.5f, "+a a a | -a a |")]
    public void Both_states_are_updated_during_a_transition(string state, float seconds, string notices)
    {
        var animator = Start();

        // With 0 seconds the old state is left before the new one is entered. With 1.5 the new one
        // is entered first and both are updated in the first frame; the second frame reaches 2
        // seconds, so "a" is left before it could be updated again.
        animator.GoTo(state, seconds);

        Assert.Equal(notices, Hear(frames: 2));
    }

    [Fact]
    public void A_request_cuts_a_transition_short_and_every_state_is_still_left_once()
    {
        var animator = Start();

        animator.GoTo("b", seconds: 9);
        // The first transition would last nine frames, but "a" is left at once, and "b" becomes
        // the state that fades out while "c" comes in.
        animator.GoTo("c", seconds: 1.5f);

        Assert.Equal("+b -a +c b c | -b c |", Hear(frames: 2));
    }

    [Fact]
    public void A_request_from_within_a_notice_waits_for_its_end_even_if_that_is_an_error()
    {
        var animator = Start();
        // The first behaviour is the probe of "a", the state being updated.
        animator.Behaviours.Cast<NoticeProbe>().First().Update = () =>
        {
            animator.GoTo("b");
            _heard.Add("asked");
            throw new InvalidOperationException();
        };

        // "asked" stands before "-a" because the change waits until the notice has returned, and
        // the exception does not lose the request. "b" is entered in that frame but has its first
        // update in the next.
        Assert.Equal("a asked -a +b | b |", Hear(frames: 2));
        Assert.Single(_game.Errors);
    }

    [Fact]
    public void An_inactive_animator_stands_still()
    {
        var animator = Start();
        animator.SceneObject.SetActive(false);
        animator.GoTo("b");
        // No notice comes, yet the request is kept and carried out in the first frame after
        // activation.
        Assert.Equal("|", Hear(frames: 1));

        animator.SceneObject.SetActive(true);

        Assert.Equal("-a +b b |", Hear(frames: 1));
    }

    [Fact]
    public void A_transition_waits_for_its_conditions_and_its_time_and_uses_up_its_trigger()
    {
        var animator = Start(
            """{ "from": "a", "to": "b", "when": ["go", "!locked"] }, { "from": "b", "to": "a", "after": 0.5 }""");
        animator.Set(Animator.Hash("go"), true);
        animator.Set(Animator.Hash("locked"), true);
        // "go" alone is not enough while "locked" is set, and it stays set for the next frame.
        Assert.Equal("a |", Hear(frames: 1));

        animator.Set(Animator.Hash("locked"), false);

        // Half of the four seconds of "b" is two frames, so the third goes back to "a". The fourth
        // stays there although "locked" is still off, because "go" was used up.
        Assert.Equal("-a +b b | b | -b +a a | a |", Hear(frames: 4));
    }

    [Fact]
    public void Animators_that_share_a_graph_share_no_behaviours()
    {
        var first = Start();
        var second = new Animator { Graph = first.Graph };

        // Three states with one behaviour each make 6 for two animators; shared instances would be
        // merged by Union and give 3.
        Assert.Equal(6, first.Behaviours.Union(second.Behaviours).Count());
    }

    [Theory]
    [InlineData("""{ "to": "z" }""", "transitions[0].to: there is no such state")]
    [InlineData("""{ "to": "a", "when": ["!z"] }""", "transitions[0].when[0]: there is no such parameter")]
    public void A_faulty_graph_names_the_field(string transition, string message) =>
        Assert.EndsWith(message, Assert.Throws<DataException>(() => Start(transition)).Message);

    [Fact]
    public void A_request_without_a_name_or_on_a_missing_layer_says_which_argument_is_wrong()
    {
        var animator = Start();
        (Action Act, Type Error, string Message)[] mistakes =
        [
            (() => animator.GoTo(null!), typeof(ArgumentNullException), "Value cannot be null. (Parameter 'name')"),
            (() => Animator.Hash(null!), typeof(ArgumentNullException), "Value cannot be null. (Parameter 'name')"),
            (() => animator.GoTo("a", layer: 1), typeof(ArgumentOutOfRangeException),
                "The animator of \"Test\" has 1 layer, and none at 1. (Parameter 'index')\nActual value was 1."),
            (() => animator.Layer(-1), typeof(ArgumentOutOfRangeException),
                "The animator of \"Test\" has 1 layer, and none at -1. (Parameter 'index')\nActual value was -1."),
        ];

        // A call that throws nothing yields the default pair of nulls, which fails the comparison.
        Assert.All(mistakes, each => Assert.Equal(
            (each.Error, each.Message),
            Record.Exception(each.Act) is { } thrown ? (thrown.GetType(), thrown.Message) : default));
    }

    private Animator Start(string transitions = "")
    {
        var animator = TestGame.Instantiate($$"""
            { "components": [{ "type": "Animator", "graph": {
              "triggers": ["go"], "flags": ["locked"], "layers": [{ {{States}}, "transitions": [{{transitions}}] }] } }] }
            """).GetComponent<Animator>()!;
        // This must come before the first frame, or "+a" would land in the probe's own list and
        // the check below would fail.
        foreach (var probe in animator.Behaviours.Cast<NoticeProbe>())
            probe.Heard = _heard;
        Assert.Equal("+a a |", Hear(frames: 1));
        return animator;
    }

    private string Hear(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _game.Step(frameTime: 1);
            _heard.Add("|");
        }

        var text = string.Join(' ', _heard);
        _heard.Clear();
        return text;
    }

    private sealed class NoticeProbe : StateBehaviour
    {
        public string Name { get; set; } = "";
        public List<string> Heard { get; set; } = [];
        public Action? Update { get; set; }

        protected override void OnEntering(Animator animator, StateInfo state, int layer) => Heard.Add("+" + Name);

        protected override void OnLeaving(Animator animator, StateInfo state, int layer) => Heard.Add("-" + Name);

        protected override void OnUpdating(Animator animator, StateInfo state, int layer)
        {
            // The name goes in before the callback runs, so whatever the callback adds or throws
            // comes after it.
            Heard.Add(Name);
            Update?.Invoke();
        }
    }
}
