/*
 * Serves states that need no more than a clip started on entry. The constructor arguments give the
 * state name, the ActionName constant and the number of plays; Init binds them through
 * InitInvokeMethod, and OnEnter does the shared work entry before it plays. Most classes here
 * consist of those arguments alone.
 */
using Fernhollow.Engine.Animation;

namespace Fernhollow.Host.Characters.States;

/// <summary>A state that plays one clip, named by a constant of the scripts' <c>ActionName</c>, when it is entered.</summary>
public abstract class SingleClipState(string stateName, string clipConstant, int times) : SMBBase
{
    public override string name => stateName;

    /// <summary>
    /// Looked up in the scripts on each read, so the constant must exist there under this name.
    /// </summary>
    public override string actionName => Clip(clipConstant);

    protected override void InitInvokeMethod() => BindAnimation(actionName, times, UsualSpeed);

    protected override void OnEnter(Animator animator, StateInfo state, int layer)
    {
        base.OnEnter(animator, state, layer);
        // Needs no clip argument, because the base call has just written actionName into the
        // shared parameters.
        InvokeSetAnimation();
    }
}

public sealed class SMBEnterDefence() : SingleClipState(SMBName.ENTER_DEFENCE, "IDLE", Looping);
public sealed class SMBFarm() : SingleClipState(SMBName.FARM, "PLOUGH", Looping);
public sealed class SMBFell() : SingleClipState(SMBName.FELL, "FELL", Looping);
/// <summary>
/// Fishing, salt making and sericulture share the "COLLECT" clip, without the numbered variants
/// that GatheringState plays.
/// </summary>
public sealed class SMBFish() : SingleClipState(SMBName.FISH, "COLLECT", Looping);
public sealed class SMBMine() : SingleClipState(SMBName.MINE, "MINE", Looping);
public sealed class SMBSalt() : SingleClipState(SMBName.SALT, "COLLECT", Looping);
public sealed class SMBSericulture() : SingleClipState(SMBName.SERICULTURE, "COLLECT", Looping);
/// <summary>
/// With Once, nothing in the state itself starts the clip again when it ends; a further play takes
/// another entry or a ResetAnimation call.
/// </summary>
public sealed class SMBResearch() : SingleClipState(SMBName.RESEARCH, "IDLE", Once);
public sealed class SMBResearchSub() : SingleClipState(SMBName.RESEARCH_SUB, "IDLE", Once);
public sealed class SMBStudy() : SingleClipState(SMBName.STUDY, "IDLE", Once);
public sealed class SMBTeach() : SingleClipState(SMBName.TEACH, "IDLE", Once);

/// <summary>Idles once; from then on the script chooses the character's small gestures.</summary>
public sealed class SMBRest() : SingleClipState(SMBName.REST, "IDLE", Once)
{
    /// <summary>
    /// Begins on the update after the first settled frame, when the idle clip has already been
    /// started by OnEnter.
    /// </summary>
    protected override void OnNoTransitionUpdate(Animator animator, StateInfo state, int layer) => Character?.UpdatePettyAction();
}
