using Fernhollow.Engine.Animation;
using Fernhollow.Engine.Scripting;
using Fernhollow.Host.ScriptHost;
using static Fernhollow.Host.ScriptHost.ScriptComponentAdapter;

namespace Fernhollow.Host.Characters.States;

/// <summary>
/// The host's half of one state of a character. The scripts decide which state is current and move the animator there; the
/// state plays its clips, runs the work protocols (<see cref="WorkEntry"/>, <see cref="WorkExit"/>) and does its work each frame.
/// Until it is bound to a character, and once that is destroyed, it does nothing.
/// </summary>
public class SMBBase : PhasedBehaviour
{
    private protected const int Once = 1, Looping = -1;
    private protected const float UsualSpeed = float.NaN, Brisk = 1.5f;

    protected Adaptor? m_creature;
    protected string m_nextSMBName = "";
    protected ScriptObject? m_info;
    protected Adaptor? m_thing;
    protected ScriptObject? m_tool;

    /// <summary>Set by the scripts: the character's object is destroyed when a run or a walk ends.</summary>
    public bool m_isDestory;

    /// <summary>Clip, play times and speed. What is written here stays for later plays.</summary>
    protected object?[] SetAnimationParams = ["", Looping, UsualSpeed];

    protected ScriptMethod? SetAnimationMethod;

    /// <summary>One of the <see cref="SMBName"/> texts.</summary>
    public virtual string name => "";

    /// <summary>The state's clip.</summary>
    public virtual string actionName => "";

    /// <summary>The state to take after this one, or "". With the next three it makes up the work binding.</summary>
    public string nextSMBName { get => m_nextSMBName; set => m_nextSMBName = value; }

    /// <summary>The work order. Its field "isEnter" says whether the work is done inside the thing.</summary>
    public ScriptObject? info { get => m_info; set => m_info = value; }

    /// <summary>What is worked on.</summary>
    public Adaptor? thing { get => m_thing; set => m_thing = value; }

    /// <summary>The tool that was taken for the work.</summary>
    public ScriptObject? tool { get => m_tool; set => m_tool = value; }

    internal Thing? Thing => thing is { IsDestroyed: false } ? new Thing(thing) : null;

    /// <summary>Work without an order counts as done inside.</summary>
    internal bool WorksInside => info is null || Singleton.hotFixMgr.FieldValue<bool>(info, "isEnter");

    private protected Character? Character => m_creature is { IsDestroyed: false } ? new Character(m_creature) : null;

    private protected sealed override bool AcceptsUpdate => Character?.IsIn(name) == true;

    /// <summary>Binds the behaviour to a character, with an empty work binding.</summary>
    public void Init(Adaptor? creature)
    {
        m_creature = creature;
        (nextSMBName, info, thing, tool) = ("", null, null, null);
        m_firstFrameHappened = m_lastFrameHappened = false;
        InitInvokeMethod();
    }

    /// <summary>Plays the state's clip anew.</summary>
    public virtual void ResetAnimation()
    {
        if (Character is not null)
            Play(actionName);
    }

    /// <summary>
    /// Winds up the state's work. The scripts call it themselves where the animator will not, as on a re-entry.
    /// </summary>
    /// <param name="sameExitData">The work that the next state will carry, when the caller knows it.</param>
    /// <param name="isNextSleep">The character is about to go to sleep.</param>
    public void Exit(SMBData? sameExitData, bool isNextSleep)
    {
        if (Character is { } character)
            new WorkExit(this, character, sameExitData, isNextSleep).Run();
    }

    protected virtual void InitInvokeMethod() => BindAnimation(actionName, Looping, UsualSpeed);

    protected virtual void InvokeSetAnimation()
    {
        if (Character is { } character)
            Singleton.hotFixMgr.Invoke(character.Adaptor.instance, SetAnimationMethod, SetAnimationParams);
    }

    protected virtual void OnEnter(Animator animator, StateInfo state, int layer)
    {
        if (Character is not { } character)
            return;

        SetAnimationParams[0] = actionName;
        new WorkEntry(this, character).Run();
    }

    /// <summary>Each frame of the transition into the state.</summary>
    protected virtual void OnTransitionToUpdate(Animator animator, StateInfo state, int layer) { }

    /// <summary>The first frame outside a transition.</summary>
    protected virtual void OnPostEnter(Animator animator, StateInfo state, int layer) { }

    /// <summary>Each later frame outside a transition.</summary>
    protected virtual void OnNoTransitionUpdate(Animator animator, StateInfo state, int layer) { }

    /// <summary>The first frame of the transition out.</summary>
    protected virtual void OnPreExit(Animator animator, StateInfo state, int layer) { }

    /// <summary>Each frame of the transition out.</summary>
    protected virtual void OnTransitionFromUpdate(Animator animator, StateInfo state, int layer) { }

    protected virtual void OnExit(Animator animator, StateInfo state, int layer)
    {
        if (Character is not { } character)
            return;

        // While the scripts still count the state as current, its work goes on and only its clip needs playing again.
        if (character.CurrentState == this)
            character.SetPlayDirt();
        else
            Exit(null, isNextSleep: false);
    }

    /// <summary>The clip name that the scripts' class <c>ActionName</c> holds under that constant.</summary>
    private protected static string Clip(string constant) => Singleton.hotFixMgr.Constant<string>("ActionName", constant);

    private protected void BindAnimation(string clip, int times, float speed)
    {
        SetAnimationParams = [clip, times, speed];
        SetAnimationMethod = m_creature is null
            ? null
            : Singleton.hotFixMgr.GetMethod(m_creature.instance, "SetAnimation", SetAnimationParams);
    }

    private protected void Play(string clip)
    {
        SetAnimationParams[0] = clip;
        InvokeSetAnimation();
    }

    private protected void Play(string clip, float speed)
    {
        SetAnimationParams[2] = speed;
        Play(clip);
    }

    /// <summary>Asks the character to take the next state where it stands, with the same work.</summary>
    private protected void GoOn(Character character) => character.TransitionTo(character.Foot, nextSMBName, info, thing);

    private protected sealed override void Run(
        Phase phase, Animator animator, StateInfo state, int layer, AnimatorGraph controller)
    {
        switch (phase)
        {
            case Phase.Enter: OnEnter(animator, state, layer); break;
            case Phase.TransitionToUpdate: OnTransitionToUpdate(animator, state, layer); break;
            case Phase.PostEnter: OnPostEnter(animator, state, layer); break;
            case Phase.NoTransitionUpdate: OnNoTransitionUpdate(animator, state, layer); break;
            case Phase.PreExit: OnPreExit(animator, state, layer); break;
            case Phase.TransitionFromUpdate: OnTransitionFromUpdate(animator, state, layer); break;
            case Phase.Exit: OnExit(animator, state, layer); break;
        }
    }

    /// <summary>The work that a state is about to be given.</summary>
    public class SMBData
    {
        public ScriptObject? info;
        public Adaptor? thing;
    }
}
