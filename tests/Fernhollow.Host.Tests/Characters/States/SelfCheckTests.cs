/*
 * Checks the order in which SelfCheckSMB calls its phase methods while an animator passes into a
 * state and out again. A probe on state "b" writes each call to a list, which Init hands to it as
 * its bearer. The test makes the same visit twice, so a phase flag left over from the first would
 * show in the second.
 */
using Fernhollow.Engine.Animation;
using Fernhollow.Host.Characters.States;

namespace Fernhollow.Host.Tests.Characters.States;

public class SelfCheckTests
{
    [Fact]
    public void A_visit_passes_through_its_phases_each_without_and_then_with_the_controller()
    {
        using var game = new TestGame();
        var animator = TestGame.Instantiate("""
            { "components": [{ "type": "Animator", "graph": { "layers": [{ "states": [
              { "name": "a" }, { "name": "b", "behaviours": [{ "type": "PhaseProbe" }] }] }] } }] }
            """).GetComponent<Animator>()!;
        var heard = new List<string>();
        SelfCheckSMB<List<string>>.Init(animator, heard);
        // Init must accept a missing animator without throwing.
        SelfCheckSMB<List<string>>.Init(null, heard);
        game.Step();

        for (var visit = 0; visit < 2; visit++)
        {
            heard.Clear();
            // The frames last one second. Fading in over 1.5 seconds gives one "to" at 1 s and
            // "postEnter" on the next update, and the remaining two frames are steady. Fading out
            // over 2.5 seconds gives "from" at 1 s and 2 s, with "preExit" ahead of the first, and
            // "exit" once 3 s is past the end.
            animator.GoTo("b", seconds: 1.5f);
            game.Step(4, frameTime: 1);
            animator.GoTo("a", seconds: 2.5f);
            game.Step(4, frameTime: 1);

            string[] phases = ["enter", "to", "postEnter", "steady", "steady", "preExit", "from", "from", "exit"];
            // Each phase is expected twice in a row, first from the overload without the
            // AnimatorGraph and then, marked "+", from the one with it.
            Assert.Equal(phases.SelectMany(phase => new[] { phase, "+" + phase }), heard);
        }
    }

    /// <summary>
    /// The animator graph in the test names this class as text, so renaming it means changing the
    /// JSON too. The overrides need m_bearer and therefore work only after Init.
    /// </summary>
    private sealed class PhaseProbe : SelfCheckSMB<List<string>>
    {
        protected override void OnEnter(Animator a, StateInfo s, int l) => m_bearer!.Add("enter");
        protected override void OnEnter(Animator a, StateInfo s, int l, AnimatorGraph c) => m_bearer!.Add("+enter");
        protected override void OnTransitionToUpdate(Animator a, StateInfo s, int l) => m_bearer!.Add("to");
        protected override void OnTransitionToUpdate(Animator a, StateInfo s, int l, AnimatorGraph c) => m_bearer!.Add("+to");
        protected override void OnPostEnter(Animator a, StateInfo s, int l) => m_bearer!.Add("postEnter");
        protected override void OnPostEnter(Animator a, StateInfo s, int l, AnimatorGraph c) => m_bearer!.Add("+postEnter");
        protected override void OnNoTransitionUpdate(Animator a, StateInfo s, int l) => m_bearer!.Add("steady");
        protected override void OnNoTransitionUpdate(Animator a, StateInfo s, int l, AnimatorGraph c) => m_bearer!.Add("+steady");
        protected override void OnPreExit(Animator a, StateInfo s, int l) => m_bearer!.Add("preExit");
        protected override void OnPreExit(Animator a, StateInfo s, int l, AnimatorGraph c) => m_bearer!.Add("+preExit");
        protected override void OnTransitionFromUpdate(Animator a, StateInfo s, int l) => m_bearer!.Add("from");
        protected override void OnTransitionFromUpdate(Animator a, StateInfo s, int l, AnimatorGraph c) => m_bearer!.Add("+from");
        protected override void OnExit(Animator a, StateInfo s, int l) => m_bearer!.Add("exit");
        protected override void OnExit(Animator a, StateInfo s, int l, AnimatorGraph c) => m_bearer!.Add("+exit");
    }
}
