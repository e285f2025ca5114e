/*
 * Checks how MoveToTarget and SearchMinCreatures rate and choose their targets. Battlefield places
 * the chaser at the origin with a speed of 2, and Make turns words such as "weak:5" into
 * candidates at that x. The tests either call the judging methods directly or let TargetSelect and
 * ChangeTarget work on the whole list. Whether it is war is a script answer that the tests set
 * themselves, since it decides whether the target's own movement counts.
 */
using Fernhollow.Host.Characters.AI;
using Fernhollow.Host.Characters.AI.Combat;
using Fernhollow.Host.ScriptHost;
using static Fernhollow.Host.Characters.AI.Combat.MoveToTarget;
using static Fernhollow.Host.ScriptHost.ScriptComponentAdapter;
using static Fernhollow.Host.Tests.Characters.AI.Battlefield;

namespace Fernhollow.Host.Tests.Characters.AI;

public sealed class TargetingTests : IDisposable
{
    private readonly Battlefield _field = new();

    public void Dispose() => _field.Dispose();

    /// <summary>
    /// In peace only the chaser's speed counts: 10 / 2 * 100 = 500. At war a target that comes
    /// closer adds its speed, 10 / (2 + 3) * 100 = 200, and one that does not takes it away, 10 /
    /// (2 - 1) * 100 = 1000. A target that outruns the chaser gives -10, and so does one without a
    /// tree.
    /// </summary>
    [Theory]
    [InlineData(false, 3, "", 500)]
    [InlineData(true, 3, "coming", 200)]
    [InlineData(true, 3, "", -10)]
    [InlineData(true, 1, "", 1000)]
    [InlineData(true, 1, "no tree", -10)]
    public void Move_time_allows_for_what_the_target_does(bool isAtWar, float itsSpeed, string itsState, float expected)
    {
        var target = _field.Enemy(10, ("get_moveSpeed", itsSpeed));
        var (chase, search) = (_field.Task<MoveToTarget>(), _field.Task<SearchMinCreatures>());
        _field.Answer(null, "get_isAtWar", isAtWar);
        if (itsState == "coming")
            TargetsOf(target).Add(chase.m_self!);
        if (itsState == "no tree")
            _field.Answer(target, "get_behaviorTree", null);

        Assert.Equal(expected, chase.GetMoveTime(chase.m_self!, target, 10));
        // Both tasks have a GetMoveTime of their own, and the two must agree.
        Assert.Equal(expected, search.GetMoveTime(chase.m_self!, target, 10));
    }

    /// <summary>
    /// At AI1 the weak one at 5 loses to the plain one at 1, while at AI2 he wins, though not from
    /// 6 away. AI3 prefers an archer at 4 to a plain one at 1. A fast one is passed over for a
    /// slower one farther off, and of two plain ones equally far away the later wins.
    /// </summary>
    [Theory]
    [InlineData(AILevel.AI1, "dead:1 hidden:1 ruin:1", -1)]
    [InlineData(AILevel.AI1, "plain:3 plain:2 plain:4", 1)]
    [InlineData(AILevel.AI1, "plain:0 plain:9", 0)]
    [InlineData(AILevel.AI1, "plain:9 plain:0", 1)]
    [InlineData(AILevel.AI1, "fast:1 plain:9", 1)]
    [InlineData(AILevel.AI1, "plain:9 fast:1", 0)]
    [InlineData(AILevel.AI1, "fast:9 fast:1", 1)]
    [InlineData(AILevel.AI1, "plain:2 plain:-2", 1)]
    [InlineData(AILevel.AI1, "plain:2 house:4", 0)]
    [InlineData(AILevel.AI1, "plain:1 weak:5", 0)]
    [InlineData(AILevel.AI2, "plain:1 weak:5", 1)]
    [InlineData(AILevel.AI2, "plain:1 weak:6 archer:4", 0)]
    [InlineData(AILevel.AI2, "plain:4 weak:3 plain:1", 2)]
    [InlineData(AILevel.AI3, "plain:1 archer:4", 1)]
    [InlineData(AILevel.AI3, "weak:4 archer:1", 0)]
    public void The_best_target_is_chosen(AILevel level, string candidates, int expected)
    {
        var targets = candidates.Split(' ').Select(Make).ToArray();
        var chase = _field.Task<MoveToTarget>(targets);
        chase.m_AILevel = level;
        _field.Answer(null, "get_isAtWar", true);

        // When nobody qualifies, TargetSelect returns null, which IndexOf does not find, hence the
        // expected -1.
        Assert.Equal(expected, Array.IndexOf(targets, chase.TargetSelect()));
    }

    /// <summary>
    /// The change needs both the Time condition and enough distance: 0.04 is too near to give up
    /// and 0.08 is not.
    /// </summary>
    [Theory]
    [InlineData(Condition.None, 0.08, false)]
    [InlineData(Condition.Time, 0.04, false)]
    [InlineData(Condition.Time, 0.08, true)]
    public void A_long_chase_gives_way_to_the_best_target(Condition condition, float distance, bool changes)
    {
        Adaptor current = _field.Enemy(distance), nearer = _field.Enemy(0.01f);
        var chase = _field.Task<MoveToTarget>(current, nearer);
        chase.m_changeTargetCondition = condition;

        Assert.Equal(changes, chase.ChangeTarget(current));
        // After a change the old target is gone from the list as well; otherwise the list keeps
        // its members and order.
        Assert.Equal(changes ? [nearer] : [current, nearer], TargetsOf(chase.m_self!));
    }

    [Fact]
    public void A_building_is_weak_by_the_share_of_its_durability_that_is_left()
    {
        var (chase, inn) = (_field.Task<MoveToTarget>(), _field.Building(1, durability: 30));

        // 30 of 100 is a share of 0.3, and the limit itself still counts as weak.
        Assert.Equal((true, false), (chase.GetHpPer(inn, 0.3f), chase.GetHpPer(inn, 0.29f)));
    }

    [Fact]
    public void The_search_judges_against_the_least_so_far_and_counts_attackers()
    {
        var search = _field.Task<SearchMinCreatures>();
        Adaptor plain = Make("plain:3"), weak = Make("weak:4"), archer = Make("archer:5"), dead = Make("dead:1");
        // With no least creature yet, the first candidate is accepted. From here on plain, at 3,
        // is the one to beat.
        Assert.Equal(1, search.AI2Judge(plain, 3));
        search.m_minCreatures.Add(plain);
        foreach (var attacker in (Adaptor[])[weak, archer, dead])
            TargetsOf(attacker).Add(plain);

        // The weak one is accepted at 4 but refused at 5, where the archer still passes under AI3.
        Assert.Equal((1, 0, 1), (search.AI2Judge(weak, 4), search.AI2Judge(weak, 5), search.AI3Judge(archer, 5)));
        // Three have plain as their target, but the dead one is not counted.
        Assert.Equal(new() { [plain] = 2 }, search.GetTargetCount([plain, weak, archer, dead]));
        Assert.Equal(4, search.GetSpecificValue(weak));

        search.m_condition = SearchMinCreatures.Condition.constitution;
        _field.Answer(weak, "get_constitution", 7);
        // Plain was given no constitution, which yields NaN. The tuples compare through Equals,
        // for which NaN equals itself, unlike the == operator.
        Assert.Equal((7, float.NaN), (search.GetSpecificValue(weak), search.GetSpecificValue(plain)));
        _field.Answer(weak, "get_constitution", "hale");
        Assert.Equal(
            "HotFix.Role.get_constitution answered String \"hale\", where the tree needs Single.",
            Assert.Throws<InvalidCastException>(() => search.GetSpecificValue(weak)).Message);
    }

    [Fact]
    public void A_search_finds_its_own_character_and_hears_of_its_start()
    {
        List<string> started = [];
        // Must be set before the step below, in which the task starts. The text includes m_self,
        // so it also shows that the character is known by then.
        BTActionTransmit.Instance.OnActionStart = task => started.Add($"{task.ActionType} {(task as SelfAction)?.m_self?.instance}");
        // Built through Fighter because Task would set m_self by hand, and here the search has to
        // find it.
        var searcher = TreeOf(_field.Fighter(0, """{ "type": "SearchMinCreatures" }""")).FirstTask<SearchMinCreatures>()!;

        _field.Step();

        Assert.Equal(["SearchMinCreatures HotFix.Role"], started);
        Assert.NotNull(searcher.IsInOpenAreaMethod);
    }

    /// <summary>The chaser runs at 2 and most of these at 1, so at war it gains on them at 1.</summary>
    private Adaptor Make(string description)
    {
        var (kind, x) = (description.Split(':')[0], float.Parse(description.Split(':')[1]));
        // A ruin is a building with durability 0. Weak means 30 of 100 health, and any word
        // without a rule of its own gives a plain enemy.
        return kind is "house" or "ruin"
            ? _field.Building(x, kind == "ruin" ? 0 : 100)
            : _field.Enemy(
                x,
                ("get_moveSpeed", kind == "fast" ? 3f : 1f),
                ("get_isDie", kind == "dead"),
                ("get_visible", kind != "hidden"),
                ("get_hp", kind == "weak" ? 30f : 100f),
                ("get_atkRangeType", kind == "archer" ? 2 : 1));
    }
}
