/*
 * Times a looping attack clip to the character's attack interval and passes the armature's events
 * on to two callbacks. On entry the weapon picks the clip, ResetAnimation works out the speed, and
 * listeners are added for the loop's end and for frame events. While the state stands, the
 * character's facing is updated; on exit the listeners and callbacks are dropped, so callbacks
 * have to be set again for the next visit.
 */
using Fernhollow.Engine.Animation;
using Fernhollow.Engine.Scenes;
using Fernhollow.Host.ScriptHost;

namespace Fernhollow.Host.Characters.States;

/// <summary>
/// Loops the clip of the character's weapon, once per attack interval, and tells the scripts when the blow lands.
/// </summary>
public sealed class SMBAttack : SMBBase
{
    /// <summary>Runs at the end of each loop. Leaving the state clears it.</summary>
    public Action? aniCompleteCallback;

    /// <summary>Runs at the clip's "attack" frame event. Leaving the state clears it.</summary>
    public Action? attackCallback;

    public override string name => SMBName.ATTACK;

    public override string actionName => GetActionName();

    /// <summary>
    /// Asked of the script's weapon on each read, so a changed weapon shows at the next
    /// ResetAnimation. A character that is no villager, or has no tool, gets 0 and with it the
    /// plain "ATTACK" clip.
    /// </summary>
    private int WeaponKind => Character is { IsRole: true } villager && villager.Tool is { } weapon
        ? Singleton.hotFixMgr.Answer<int>(weapon, "get_atkType")
        : 0;

    public string GetActionName() => Clip(WeaponKind switch
    {
        2 => "ATTACK_BLADE",
        3 => "ATTACK_LANCE",
        4 => "ATTACK_ARROW",
        _ => "ATTACK",
    });

    public override void ResetAnimation()
    {
        if (Character is not { } character)
            return;

        // The speed stretches or squeezes one loop to fill the interval: a clip of 1.2 seconds
        // with an interval of 0.8 plays at 1.5. Without an armature there is no duration to
        // divide, so the method throws. The speed replaces the Brisk one that InitInvokeMethod
        // bound.
        var (clip, armature, interval) = (actionName, character.Armature, character.AttackInterval);
        var seconds = armature?.DurationOf(clip)
            ?? throw new MissingObjectException($"The attacker has no armature with \"{clip}\".");
        Play(clip, speed: seconds / interval);
    }

    protected override void InitInvokeMethod() => BindAnimation(actionName, Looping, Brisk);

    protected override void OnEnter(Animator animator, StateInfo state, int layer)
    {
        base.OnEnter(animator, state, layer);
        ResetAnimation();

        var armature = Character?.Armature;
        armature?.AddListener(ArmatureEvent.LoopComplete, OnAniComplete);
        armature?.AddListener(ArmatureEvent.Frame, OnAttack);
    }

    protected override void OnNoTransitionUpdate(Animator animator, StateInfo state, int layer) => Character?.UpdateFacing();

    protected override void OnExit(Animator animator, StateInfo state, int layer)
    {
        base.OnExit(animator, state, layer);
        nextSMBName = "";
        if (Character is not { Armature: var armature })
            return;

        armature?.RemoveListener(ArmatureEvent.LoopComplete, OnAniComplete);
        armature?.RemoveListener(ArmatureEvent.Frame, OnAttack);
        aniCompleteCallback = attackCallback = null;
    }

    private void OnAniComplete(string type, ArmatureEvent happening) => aniCompleteCallback?.Invoke();

    private void OnAttack(string type, ArmatureEvent happening)
    {
        // The listener hears the clip's other frame events as well, and only this name counts as a
        // blow.
        if (happening.Name == "attack")
            attackCallback?.Invoke();
    }
}
