using Fernhollow.Engine.Animation;

namespace HotFix;

// The script says which state is current and which comes next; the host's state behaviours do the rest.
public abstract partial class Creature
{
    private const float SamePlace = 0.05f;

    private Animator _animator = null!;
    private Dictionary<string, SMBBase> _states = null!;

    public SMBBase currSMB { get; private set; } = null!;

    /// <summary>Work that sleep or a raid broke off. The host sets it, with the work still bound to it.</summary>
    public SMBBase? previousSMB { get; set; }

    public Adaptor? currThing => currSMB.thing;

    /// <summary>Whether the state is one of those that the host treats as work, with its workers, spots and rule trees.</summary>
    public static bool IsWork(string state) => state
        is SMBName.CUT_GRASS or SMBName.FELL or SMBName.MINE or SMBName.GATHER_HERBS or SMBName.SALT or SMBName.GATHER
        or SMBName.SERICULTURE or SMBName.MINE_EARTH or SMBName.COLLECT or SMBName.FISH or SMBName.FARM or SMBName.BUILD
        or SMBName.TEACH or SMBName.STUDY or SMBName.RESEARCH or SMBName.RESEARCH_SUB;

    public SMBBase? FindSMB(string state) => _states.GetValueOrDefault(state);

    /// <summary>Whether the creature is in that state or, asked about the next one, at least on its way there.</summary>
    /// <param name="asker">For "work": the state that asks about itself, which may be one that has just been left.</param>
    public bool CheckCurrAndNextState(string state, bool isCurrent, SMBBase? asker)
    {
        if (state == SMBName.WORK)
            return IsWork(isCurrent ? (asker ?? currSMB).name : (asker ?? currSMB).nextSMBName);
        return isCurrent ? currSMB.name == state : IsBoundFor(state);
    }

    /// <summary>
    /// Takes the state at that point, going there first if need be; with a point that is not finite, where it stands.
    /// </summary>
    public void TransitionTo(Vector3 point, string state, Job? job, Adaptor? thing, SMB_FILTER filter, bool strolls)
    {
        var mustGo = float.IsFinite(point.X) && Vector3.Distance(point, position) > SamePlace;
        if (mustGo)
            SetDestination(point, thing is null ? null : ((Place)Of(thing)).aimTrans);

        // Whoever has not got there cannot do there what it came for.
        if (isFindPathFailed)
            Enter(SMBName.REST, "", null, null);
        else if (mustGo)
            Enter(strolls ? SMBName.WALK : SMBName.MOVE, state, job, thing);
        else
            Enter(state, "", job, thing);
    }

    public void Take(string state) => Enter(state, "", null, null);

    public void RunTo(Vector3 point, string state = SMBName.REST) =>
        Go(Village.NearestGround(point), state, null, null, strolls: false);

    protected void StrollTo(Vector3 point, string state = SMBName.REST) =>
        Go(Village.NearestGround(point), state, null, null, strolls: true);

    protected void GoTo(Place place, string state, Job? job = null)
    {
        var aim = IsWork(state) ? null : place.aimTrans;
        Go(aim?.Position ?? place.GetRolePos(Adaptor), state, job, place.Adaptor, strolls: false);
    }

    protected bool IsBoundFor(string state) => state != "" && (currSMB.name == state || currSMB.nextSMBName == state);

    private void Go(Vector3 point, string state, Job? job, Adaptor? thing, bool strolls)
    {
        isFindPathFailed = false;
        TransitionTo(point, state, job, thing, SMB_FILTER.NONE, strolls);
    }

    private void Enter(string state, string next, Job? job, Adaptor? thing)
    {
        var behaviour = _states[state];

        // The animator takes leaving a state for itself as a mere replay, so the old work is wound up here.
        if (behaviour == currSMB)
            behaviour.Exit(new SMBBase.SMBData { info = job, thing = thing }, isNextSleep: next == SMBName.SLEEP);
        if (behaviour is not MovementState)
            _agent.Stop();

        (behaviour.nextSMBName, behaviour.info, behaviour.thing) = (next, job, thing);
        (currSMB, isFindPathFailed, _enteredAt) = (behaviour, false, Time.Now);
        UpdateOrderInlayer();
        _animator.GoTo(state);
    }

    private void BindStates()
    {
        _animator = SceneObject.GetComponent<Animator>()!;
        _states = [];
        foreach (var behaviour in _animator.Behaviours.OfType<SMBBase>())
        {
            _states[behaviour.name] = behaviour;
            behaviour.Init(Adaptor);
        }

        currSMB = _states[SMBName.REST];
    }
}
