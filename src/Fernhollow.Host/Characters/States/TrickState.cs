using Fernhollow.Engine.Animation;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Host.Characters.States;

/// <summary>
/// A pet's trick in three clips: a start, a middle in which it may run to a point, and an end once it stands. Then it rests.
/// </summary>
public abstract class TrickState(string stateName, string clipStem) : SMBBase
{
    private const int Start = 1, Middle = 2, End = 3;

    private int state;
    private Vector3 pos = Vector3.NegativeInfinity;

    public override string name => stateName;

    public override string actionName => Clip("WALK");

    /// <summary>Sets the point to run to, in this visit and all later ones, and turns the pet towards it.</summary>
    public void SetPos(Vector3 v)
    {
        pos = v;
        if (Character is { } pet)
            pet.Face(v.X, pet.Position.X);
    }

    protected override void InitInvokeMethod() => BindAnimation("", Once, UsualSpeed);

    protected override void OnEnter(Animator animator, StateInfo stateInfo, int layer)
    {
        base.OnEnter(animator, stateInfo, layer);
        if (Character is not { } pet)
            return;

        pet.UpdateFacing();
        BeginStage(Start);
        nextSMBName = SMBName.REST;
    }

    protected override void OnNoTransitionUpdate(Animator animator, StateInfo stateInfo, int layer)
    {
        if (Character is not { } pet)
            return;

        if (state >= Start && IsClipDone(pet))
            EndStage(pet);
        if (pet.IsMoving)
            pet.FollowMovement();
    }

    private protected virtual void Finish(Character pet) => GoOn(pet);

    private static bool IsClipDone(Character pet) => pet.Armature is { Skeleton: not null } armature
        ? armature.HasFinished
        : throw new MissingObjectException("The pet has no armature.");

    private void EndStage(Character pet)
    {
        switch (state)
        {
            case Start:
                if (pos != Vector3.NegativeInfinity)
                    pet.SetDestination(pos);
                BeginStage(Middle);
                break;
            case Middle:
                pet.SetDestination(pet.Position);
                if (!pet.IsMoving)
                    BeginStage(End);
                break;
            case End:
                Finish(pet);
                break;
        }
    }

    private void BeginStage(int stage)
    {
        Play(clipStem + stage);
        state = stage;
    }
}

/// <summary>Rolls over.</summary>
public sealed class SMBRoll() : TrickState(SMBName.ROLL, "翻转");

/// <summary>Barks, and has the script clear the bark's effect at the end.</summary>
public sealed class SMBBark() : TrickState(SMBName.BARK, "吠叫")
{
    private protected override void Finish(Character pet)
    {
        pet.ResetEffect();
        base.Finish(pet);
    }
}
