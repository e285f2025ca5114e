using Fernhollow.Engine.Animation;
using Fernhollow.Host.World.Navigation;

namespace HotFix;

/// <summary>
/// Anything that walks. This part is its body; the other two are its states and its daily round. The host skips every method
/// that a script lacks, so the skills, buffs and wear that the sample has no rules for are simply not here.
/// </summary>
public abstract partial class Creature : Thing
{
    private const float WalkingPace = 0.45f;

    private WendrelAgent _agent = null!;
    private Action<bool> _onWalkEnded = null!;

    public Armature armatureComponent { get; private set; } = null!;

    public Transform concreteTrans => armatureComponent.Transform;

    /// <summary>
    /// The agent takes its local position as the offset from the creature to its feet, so it cannot be the creature's own.
    /// </summary>
    public override Transform footTrans => concreteTrans;

    public virtual ROLE_IDENTITY identity => ROLE_IDENTITY.NONE;

    public virtual bool visible
    {
        get => armatureComponent.SceneObject.IsActive;
        set => armatureComponent.SceneObject.SetActive(value);
    }

    /// <summary>In hundredths of a unit a second.</summary>
    public virtual float moveSpeed => 260;

    public float moveSpeedCoeff => currSMB is SMBWalk ? WalkingPace : 1;

    public float moveSpeedFactor => 1;

    public Vector3 destination { get; private set; }

    /// <summary>The destination lies inside a building, and is meant to.</summary>
    public bool isAimDestination { get; private set; }

    public bool isMoving => _agent.hasPath;

    public bool isFindPathFailed { get; private set; }

    /// <summary>Makes a creature from its template, standing idle.</summary>
    public static T Make<T>(string template, Vector3 position) where T : Creature =>
        MakeBody(template, Village.NearestGround(position)).AddComponent<T>();

    public void SetDestination(Vector3 target, Transform? aim)
    {
        (destination, isAimDestination, isFindPathFailed) = (target, aim is not null, false);
        _agent.SetDestination(target.AsVector2(), _onWalkEnded);
    }

    /// <param name="speed">Not a number for the clip's own speed.</param>
    public void SetAnimation(string clip, int times, float speed)
    {
        // A runner who only changes course keeps its stride, and the states without a clip ask for "".
        if (clip != "" && !(clip is ActionName.RUN && armatureComponent.ClipName == clip))
            armatureComponent.Play(clip, times, float.IsNaN(speed) ? 1 : speed);
    }

    public void SetFacing(FACING facing) => armatureComponent.IsFlipped = facing == FACING.LEFT;

    public void UpdateFacing()
    {
        // Going almost straight up or down is no reason to turn.
        var way = _agent.nextPoint.X - position.X;
        if (Math.Abs(way) > 0.05f)
            SetFacing(way < 0 ? FACING.LEFT : FACING.RIGHT);
    }

    public void SetSleepText(bool isShown) => ShowMark(isShown ? "zzz" : null);

    /// <summary>
    /// Moves it at once off ground that has just turned to water, or been cut off, to the nearest where it fits: standing,
    /// or for a sleeper with the whole mat. One on its way to bed chooses its bed again.
    /// </summary>
    public void StepAshore()
    {
        if (!visible)
            return;

        Fits fits = currSMB is SMBSleep ? Village.HasRoomToLie : Village.Ground.PointIsValid;
        if (!Village.Landscape.IsOnMainland(_agent.position) || !fits(_agent.position))
            _agent.position = Village.Landscape.NearestOnMainland(_agent.position, fits);
        if (isMoving && currSMB.nextSMBName == SMBName.SLEEP)
            GoToBed();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        armatureComponent = Util.GetComponent<Armature>(Transform, "Body")!;
        _onWalkEnded = isReached => isFindPathFailed = !isReached;
        _agent = SceneObject.GetComponent<WendrelAgent>()!;
        (_agent.map, _agent.creature) = (Village.Ground, Adaptor);
        BindStates();
    }
}
