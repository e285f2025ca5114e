using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;
using Fernhollow.Host.Characters.States;
using BT = BehaviourTree.BT;

namespace Fernhollow.Benchmarks;

internal sealed class CharacterBenchmark : IBenchmark
{
    private static readonly string[] States =
        [SMBName.REST, SMBName.MOVE, SMBName.FELL, SMBName.COLLECT, SMBName.ATTACK, SMBName.SLEEP, SMBName.MOVE, SMBName.BUILD];

    public void Run(Report report)
    {
        // A process runs one game at a time, so the two sizes take turns. The best turn counts: the first runs cold code.
        // Each character holds some 15 kB of objects that a frame touches, so that past about 1,000 of them the cost of a
        // character steps up as they leave the processor's last cache. Both sizes stay below that step, where what is
        // measured is the frame's own work.
        var turns = Enumerable.Range(0, 4).Select(_ => (Few: FrameOf(125), Many: FrameOf(500))).ToArray();
        var frames = new Comparison(turns.Min(turn => turn.Many), turns.Min(turn => turn.Few));
        report.AtMost("A frame of 500 characters in mixed states, all of them in view", frames.Ours * 1e3, 2, "ms");
        report.CostsAtMost("The same against 125 characters", frames, 4.5);

        using var game = new TestGame();
        var tree = BT.Root().OpenBranch(
            BT.If(() => true).OpenBranch(BT.Repeat(2).OpenBranch(BT.Call((int _) => { }, 1), BT.Wait(0))),
            BT.RandomSequence([2, 1]).OpenBranch(BT.Condition(() => false), BT.WaitGameTime(0)),
            BT.Selector().OpenBranch(
                BT.While(() => false).OpenBranch(BT.Call(() => { })), BT.Probability(50).OpenBranch(BT.Terminate())));
        report.AllocatesNothing("Ticking a code-built behaviour tree allocates", () => tree.Tick());
    }

    private static double FrameOf(int characters)
    {
        using var game = new ScriptedGame();
        new SceneObject("Camera") { Transform = { Position = new Vector3(0, 0, -10) } }
            .Add(new Camera { OrthographicSize = 1e5f });

        var kit = new CharacterKit();
        for (var i = 0; i < characters; i++)
        {
            var body = new SceneObject("Villager") { Transform = { Position = new Vector3(i % 50, i / 50, 0) } };
            kit.Equip(body);

            // Runners head for a place that they will not reach while they are measured.
            var (place, state) = States[i % States.Length] is not SMBName.MOVE and var stay
                ? (Vector3.NegativeInfinity, stay)
                : (new Vector3(50_000, 0, 0), SMBName.REST);
            game.Scripts.Invoke(game.Attach(body, "Living.Role"), "TransitionTo", place, state, null, null, 0, false);
        }

        var seconds = Measure.Seconds(() => game.Step());
        return game.Errors.Count == 0 && game.Game.DrawList.Vertices.Count >= characters * 48
            ? seconds
            : throw new InvalidOperationException($"Not every character was drawn. {game.Errors.FirstOrDefault()}");
    }
}
