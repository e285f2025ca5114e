/*
 * Checks how choosing a target scales, by timing the same selection with 50 and with 500
 * candidates scattered by a seeded generator.
 */
using Fernhollow.Engine.Maths;
using Fernhollow.Host.Characters.AI.Combat;
using Fernhollow.Host.ScriptHost;

namespace Fernhollow.Benchmarks;

internal sealed class TargetingBenchmark : IBenchmark
{
    public void Run(Report report)
    {
        using var game = new ScriptedGame();
        var random = new RandomSource(1);
        var (few, many) = (Chase(50), Chase(500));

        // Ten times the candidates may cost twelve times as much, which leaves a fifth above
        // linear growth.
        report.CostsAtMost(
            "Choosing among 500 targets, against choosing among 50",
            Measure.Against(() => many.TargetSelect(), () => few.TargetSelect()),
            12);

        MoveToTarget Chase(int candidates)
        {
            var chase = new MoveToTarget { m_self = game.Spawn("Quiet.Creature"), m_AILevel = MoveToTarget.AILevel.AI3 };
            for (var i = 0; i < candidates; i++)
            {
                var candidate = game.Spawn("Quiet.Creature");
                candidate.Transform.Position = new Vector3(random.Range(-20f, 20), random.Range(-20f, 20), 0);
                chase.m_targets.Value!.Add(candidate);
            }

            // This is static state: the second call of Chase replaces the first one's object, and
            // both selections run with the last.
            Singleton.dataCenter = game.New("Quiet.Peace");
            return chase;
        }
    }
}
