/*
 * Fights a whole raid in a fresh game and describes how it ended, so that two runs with one seed
 * can be compared text by text. Attacks and arrows are gathered while the raid runs, and damage
 * and wounds are read once it is over.
 */
using Fernhollow.Engine.Scenes;
using Fernhollow.Host.Characters;
using Fernhollow.Host.Characters.States;
using Fernhollow.Host.World;
using static Fernhollow.Testing.Startup.VillageGame;

namespace Fernhollow.Sample.Tests;

public sealed class RaidTests
{
    [Fact]
    public void A_seeded_raid_runs_to_its_end_the_same_way_twice() => Assert.Equal(Fight(seed: 7), Fight(seed: 7));

    /// <summary>Answers where everyone ends up, and how hurt.</summary>
    private static string[] Fight(ulong seed)
    {
        using var game = new VillageGame(seed);
        HashSet<(ROLE_IDENTITY Side, int RangeType)> attackers = [];
        var sawArrow = false;
        game.StepSeconds(10);

        game.Village.Raid.Start();
        game.StepUntil(
            () =>
            {
                // Attacks and arrows pass, so they are noted at each poll; the set keeps one entry
                // for each pair of side and range type.
                foreach (var role in All("Role").Where(role => role.currSMB is SMBAttack))
                    attackers.Add(((ROLE_IDENTITY)role.identity, (int)role.atkRangeType));
                sawArrow |= Stage.Current.FindFirst<SpeedArrow>() is not null;
                return !game.Village.Raid.IsOn.value;
            },
            withinSeconds: 120);

        Assert.Equal((4, true), (attackers.Count, sawArrow));
        Assert.Contains(All("Building"), building => building.IsDamaged);
        Assert.True(game.Village.Wounded.value > 0);
        // The outcome is taken before the thirty seconds below, after which invaders and the dead
        // must be gone.
        string[] outcome =
            [.. All("Role").Select(role => $"{role.SceneObject.Name} {role.hp} {role.position}"), .. game.Lines.TakeLast(1)];

        game.StepSeconds(30);
        Assert.DoesNotContain(All("Role"), role => role.identity == ROLE_IDENTITY.INVADER || role.isDie);
        Assert.Empty(game.Errors);
        return outcome;
    }
}
