using Fernhollow.Engine.Animation;

namespace Fernhollow.Host.Characters.States;

/// <summary>
/// A state in which the scripts move the character. On each frame in which it stands, the state asks for what comes next.
/// </summary>
public abstract class MovementState : SMBBase
{
    protected override void OnNoTransitionUpdate(Animator animator, StateInfo state, int layer)
    {
        if (Character is not { } character)
            return;

        if (character.IsMoving)
            character.FollowMovement();
        else if (m_isDestory)
            character.Destroy();
        else if (character.GoesTo(SMBName.WORK, this) && Thing is { } workplace && character.IsRole)
            StopOnWayToWork(character, workplace);
        else
            GoOn(character);
    }

    private protected abstract void StopOnWayToWork(Character villager, Thing workplace);

    private protected static void GoRest(Character villager) =>
        villager.TransitionTo(Vector3.NegativeInfinity, SMBName.REST, info: null, thing: null);
}

/// <summary>Runs. A villager who stops short of its work runs on, and one who finds no way to it rests.</summary>
public sealed class SMBMove : MovementState
{
    public override string name => SMBName.MOVE;

    public override string actionName => Clip("RUN");

    public override void ResetAnimation()
    {
        if (Character is not null)
            Play(actionName, Brisk);
    }

    protected override void OnEnter(Animator animator, StateInfo state, int layer)
    {
        base.OnEnter(animator, state, layer);
        if (Character is not { FoundNoPath: false } character)
            return;

        character.UpdateFacing();
        ResetAnimation();
    }

    private protected override void StopOnWayToWork(Character villager, Thing workplace)
    {
        if (villager.FoundNoPath)
            GoRest(villager);
        else if (workplace.HasAim)
            GoOn(villager);
        else
            Approach(villager, workplace.WorkSpotFor(villager), workplace.WorkRadiusFor(villager));
    }

    private void Approach(Character villager, Vector3 spot, float radius)
    {
        if (Vector3.Distance(spot, villager.Position) <= radius)
        {
            GoOn(villager);
            return;
        }

        villager.UpdateDrawOrder();
        villager.TransitionTo(spot, nextSMBName, info, thing);
    }
}

/// <summary>Walks. A villager who stops short of its work rests.</summary>
public sealed class SMBWalk : MovementState
{
    // A double, so a distance of 0.3f, which is a hair more, falls short.
    private const double ArrivalRadius = 0.3;

    public override string name => SMBName.WALK;

    public override string actionName => Clip("WALK");

    public override void ResetAnimation() => InvokeSetAnimation();

    protected override void InitInvokeMethod() => BindAnimation(actionName, Looping, Brisk);

    protected override void OnEnter(Animator animator, StateInfo state, int layer)
    {
        base.OnEnter(animator, state, layer);
        Character?.UpdateFacing();
        InvokeSetAnimation();
    }

    private protected override void StopOnWayToWork(Character villager, Thing workplace)
    {
        if (Vector3.Distance(workplace.WorkSpotFor(villager), villager.Position) <= ArrivalRadius)
            GoOn(villager);
        else
            GoRest(villager);
    }
}
