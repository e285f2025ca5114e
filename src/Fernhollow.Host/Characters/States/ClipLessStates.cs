using Fernhollow.Engine.Animation;

namespace Fernhollow.Host.Characters.States;

// States that play nothing, because the character is out of sight or, for the last, because another state does.

/// <summary>Away on an adventure.</summary>
public sealed class SMBExplore : SMBBase
{
    public override string name => SMBName.EXPLORE;
}

/// <summary>Away exploring.</summary>
public sealed class SMBExploreOut : SMBBase
{
    public override string name => SMBName.EXPLORE_OUT;
}

/// <summary>At leisure inside a building.</summary>
public sealed class SMBRelax : SMBBase
{
    public override string name => SMBName.RELAX;
}

/// <summary>Stationed away from the village.</summary>
public sealed class SMBStationed : SMBBase
{
    public override string name => SMBName.STATIONED;
}

/// <summary>Ticks a villager's two rule trees for as long as its script says that it is at work.</summary>
public sealed class SMBWork : SMBBase
{
    public override string name => SMBName.WORK;

    protected override void OnEnter(Animator animator, StateInfo state, int layer) { }

    protected override void OnNoTransitionUpdate(Animator animator, StateInfo state, int layer)
    {
        if (Character is not { IsRole: true } villager)
            return;

        villager.ConstitutionRule?.Tick();
        villager.IntellectRule?.Tick();
    }
}
