/*
 * Lets a villager live by the state behaviours of its animator. OnCreate gathers those behaviours
 * by name and starts in REST; after that TransitionTo chooses the current state and the
 * destination, and OnFrame walks the transform there. currSMB and _destination carry the result
 * from one to the other, and only the two inn members are recorded.
 */
using BehaviourTree;
using Fernhollow.Engine.Animation;
using Fernhollow.Host.Characters;
using Fernhollow.Host.Characters.States;

namespace HotFix.Living;

/// <summary>The least villager that really lives by its states, where <see cref="HotFix.Role"/> only records calls.</summary>
public class Role : ScriptComponent
{
    private const float Speed = 3;

    private static readonly HashSet<string> Works = [SMBName.FELL, SMBName.MINE, SMBName.FARM, SMBName.COLLECT, SMBName.BUILD];

    /// <summary>
    /// Raised by the call node in constitutionRule, so it grows only when something ticks that
    /// tree; OnFrame does not.
    /// </summary>
    public int workedFrames;

    private Animator _animator = null!;
    private Dictionary<string, SMBBase> _states = null!;
    private Vector3 _destination;

    public SMBBase? currSMB { get; private set; }
    public SMBBase? previousSMB { get; set; }
    public Armature armatureComponent { get; private set; } = null!;
    public Root constitutionRule { get; private set; } = null!;
    public bool visible { get; set; }
    public Adaptor? currThing => currSMB?.thing;
    public ROLE_IDENTITY identity => ROLE_IDENTITY.VILLAGER;
    public Transform footTrans => Transform;
    public Vector3 position => Transform.Position;
    public bool isMoving => position != _destination;
    public bool isFindPathFailed => false;
    public float atkIntervel => 1;

    public SMBBase FindSMB(string name) => _states[name];

    /// <summary>
    /// While walking to a field, currSMB is MOVE and its nextSMBName is FARM, so asking for WORK
    /// with isCurrent false gives true, and with isCurrent true gives false.
    /// </summary>
    public bool CheckCurrAndNextState(string name, bool isCurrent, SMBBase? asker)
    {
        // Without a behaviour to ask about, "next" is the state that the character is heading for, or has just taken.
        var state = isCurrent ? (asker ?? currSMB)?.name
            : asker?.nextSMBName ?? (currSMB?.nextSMBName == "" ? currSMB.name : currSMB?.nextSMBName);
        return name == SMBName.WORK ? Works.Contains(state!) : state == name;
    }

    public void TransitionTo(Vector3 place, string state, ScriptObject? info, Adaptor? thing, int filter, bool flag)
    {
        // NegativeInfinity means "stay here". A real journey enters MOVE first and keeps the
        // wanted state in nextSMBName.
        var travels = place != Vector3.NegativeInfinity && place != position;
        var next = FindSMB(travels ? SMBName.MOVE : state);
        // Re-entering the state already held calls its Exit by hand, before the new info and thing
        // overwrite the old ones.
        if (next == currSMB)
            next.Exit(new SMBBase.SMBData { info = info, thing = thing }, state == SMBName.SLEEP);

        (next.nextSMBName, next.info, next.thing) = (travels ? state : "", info, thing);
        currSMB = next;
        _destination = travels ? place : position;
        _animator.GoTo(next.name);
    }

    public void SetAnimation(string clip, int times, float speed) =>
        armatureComponent.Play(clip, times, float.IsNaN(speed) ? 1 : speed);
    public void SetDestination(Vector3 place, object? callback) => _destination = place;
    public void SetFacing(FACING facing) => armatureComponent.IsFlipped = facing == FACING.LEFT;
    public void UpdateFacing() => armatureComponent.IsFlipped = _destination.X < position.X;
    /// <summary>
    /// A lower character gets a higher order: y = 1.26 gives -12, as the cast drops the fraction.
    /// </summary>
    public void UpdateOrderInlayer() => armatureComponent.OrderInLayer = (int)(position.Y * -10);
    public void UpdateColliderZ() { }
    public void UpdatePettyAction() { }
    public void EnterInn() => this.Did();
    public void ExitInn(string uid) => this.Did([uid]);

    protected override void OnCreate()
    {
        (_animator, armatureComponent) = (SceneObject.GetComponent<Animator>()!, SceneObject.GetComponent<Armature>()!);
        visible = true;
        constitutionRule = BT.Root();
        constitutionRule.OpenBranch(BT.Call(() => workedFrames++));
        _states = [];
        foreach (var state in _animator.Behaviours.OfType<SMBBase>())
            (_states[state.name] = state).Init(Adaptor);
        // Must follow the loop, since FindSMB throws for a name not yet in _states. It also sets
        // _destination to the present position, without which the villager would head for the
        // origin.
        TransitionTo(Vector3.NegativeInfinity, SMBName.REST, null, null, 0, false);
    }

    protected override void OnFrame()
    {
        var (way, stride) = (_destination - position, Speed * Time.Delta);
        // The last step lands exactly on the destination, because isMoving compares exactly: with
        // a stride of 0.3, a remaining 0.2 is covered whole.
        if (way != Vector3.Zero)
            Transform.Position = way.Length() <= stride ? _destination : position + Vector3.Normalize(way) * stride;
    }
}
