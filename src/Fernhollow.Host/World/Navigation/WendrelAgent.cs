using Fernhollow.Engine.Scenes;
using Fernhollow.Host.ScriptHost;
using static Fernhollow.Host.ScriptHost.ScriptComponentAdapter;

namespace Fernhollow.Host.World.Navigation;

/// <summary>
/// Walks a character along the paths of a map, at the speed that the character's script gives. A goal ends in one arrival or one
/// failure, unless <see cref="Stop"/> or another goal comes first, and a walk never ends inside an obstacle.
/// </summary>
public sealed partial class WendrelAgent : Component
{
    /// <summary>Places closer than the root of this count as one.</summary>
    private const float NearSquared = 1e-10f;

    public float mass = 1;
    public float stoppingDistance = 0.1f;
    public float slowingDistance = 1;
    public float accelerationRate = 2;
    public float decelerationRate = 2;

    /// <summary>Zero switches look-ahead and avoidance off.</summary>
    public float lookAheadDistance;

    /// <summary>Overwritten from the character's script in every frame of a walk.</summary>
    public float maxSpeed = 3.5f;

    /// <summary>Zero takes the agent out of avoidance.</summary>
    public float avoidRadius;

    /// <summary>The seconds of unbroken avoiding after which the agent gives up.</summary>
    public float avoidanceConsiderStuckedTime = 3;

    /// <summary>Giving up this near to the goal counts as arriving.</summary>
    public float avoidanceConsiderReachedDistance = 1;

    public bool rotateTransform;
    public float rotateSpeed = 350;

    /// <summary>From the scene object to the point that walks the path.</summary>
    public Vector2 centerOffset;

    /// <summary>Ask for a new path when the next point is out of sight.</summary>
    public bool repath = true;

    /// <summary>Push the agent back onto valid ground in every frame, standing or walking.</summary>
    public bool restrict;

    /// <summary>Replace an invalid goal by the closest valid point.</summary>
    public bool closerPointOnInvalid = true;

    public bool debugPath = true;

    private static List<WendrelAgent>? _allAgents;

    private readonly Action<Vector2[]?> _setPath;
    private Action<bool>? reachedCallback;
    private Adaptor? m_creature;
    private WendrelObstacle? m_goalNavObst;
    private int requests;

    /// <summary>Changes when a walk ends or is replaced, which any callback or event handler may bring about.</summary>
    private int _walk;

    /// <summary>The last position that was set, and the offset and place of the scene object that went with it.</summary>
    private (Vector2 Position, Vector2 Offset, Vector2 Place) _placed;

    public WendrelAgent() => _setPath = SetPath;

    public event Action? OnNavigationStarted, OnDestinationReached, OnDestinationInvalid;

    public event Action<Vector2>? OnNavigationPointReached;

    public Wendrel2D? map { get; set; }

    /// <summary>The points still to walk, the next one first.</summary>
    public List<Vector2> activePath { get; } = [];

    public Vector2 primeGoal { get; private set; }

    /// <summary>Binds the agent to a character, whose foot becomes the point that walks the path.</summary>
    public Adaptor? creature
    {
        set
        {
            m_creature = value;
            if (value is null)
                return;

            var (body, foot) = (AskOrNone<Transform>("get_concreteTrans"), AskOrNone<Transform>("get_footTrans"));
            if (body is { IsDestroyed: false } && foot is { IsDestroyed: false })
                centerOffset = (foot.LocalPosition * body.LocalScale).AsVector2();
        }
    }

    public Vector2 position
    {
        // Taking the offset off and adding it again rounds. Far from the origin the agent would then never quite reach a point.
        get
        {
            var place = Transform.Position.AsVector2();
            return place == _placed.Place && centerOffset == _placed.Offset ? _placed.Position : place + centerOffset;
        }
        set
        {
            Transform.Position = new Vector3(value - centerOffset, Transform.Position.Z);
            _placed = (value, centerOffset, Transform.Position.AsVector2());
        }
    }

    public bool pathPending => requests > 0;

    public bool hasPath => activePath.Count > 0;

    public Vector2 nextPoint => hasPath ? activePath[0] : position;

    public float remainingDistance
    {
        get
        {
            var (length, from) = (0f, position);
            foreach (var point in activePath)
                (length, from) = (length + Vector2.Distance(from, point), point);
            return length;
        }
    }

    private static List<WendrelAgent> allAgents => _allAgents ??= [];

    private Wendrel2D? LiveMap => map is { IsDestroyed: false } ? map : null;

    private bool HasCreature => m_creature is { IsDestroyed: false };

    public bool SetDestination(Vector2 goal) => SetDestination(goal, null);

    /// <summary>
    /// Sets out for a goal, and answers false when it is refused. The callback learns whether the goal was reached, which may be
    /// before this returns. The present <see cref="primeGoal"/>, given again, changes nothing and its callback is not kept.
    /// </summary>
    public bool SetDestination(Vector2 goal, Action<bool>? callback)
    {
        if (!HasCreature)
            return false;
        if (LiveMap is not { } ground)
        {
            Log.Error("No Wendrel2D assigned or in scene!");
            return false;
        }

        if (Geometry.AreSame(goal, primeGoal))
            return true;

        _walk++;
        (reachedCallback, primeGoal, m_goalNavObst) = (callback, goal, null);
        if (IsNear(goal, position))
        {
            OnArrived();
            return true;
        }

        if (ground.PointIsValid(goal, out var obstacle) || (obstacle is not null && IsAimingAt(goal)))
        {
            m_goalNavObst = obstacle;
            RequestPath();
            return true;
        }

        if (closerPointOnInvalid && ground.GetCloserEdgePoint(goal) is var closest && ground.PointIsValid(closest))
            return SetDestination(closest, callback);

        OnInvalid();
        return false;
    }

    /// <summary>Ends the walk where the agent is, without an outcome.</summary>
    public void Stop()
    {
        _walk++;
        activePath.Clear();
        velocity = Vector2.Zero;
        requests = 0;
        primeGoal = position;
        avoidingElapsedTime = 0;
    }

    /// <summary>Plans the rest of the walk anew. A goal that has had its outcome is not taken up again.</summary>
    public void Repath()
    {
        if (hasPath)
            RequestPath();
    }

    /// <summary>Takes the map's answer to the request in flight.</summary>
    public void SetPath(Vector2[]? path)
    {
        if (!pathPending)
            return;

        requests--;
        if (path is null or [])
        {
            OnInvalid();
            return;
        }

        activePath.Clear();
        activePath.AddRange(path.AsSpan(IsNear(path[0], position) ? 1 : 0));
        _checkedLeg = Leg;
        OnNavigationStarted?.Invoke();
    }

    protected override void OnCreate() => primeGoal = position;

    protected override void OnEnable() => allAgents.Add(this);

    protected override void OnDisable() => allAgents.Remove(this);

    private static bool IsNear(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) <= NearSquared;

    private T Ask<T>(string getter) where T : notnull => Singleton.hotFixMgr.Answer<T>(m_creature, getter);

    private T? AskOrNone<T>(string getter) where T : class => Singleton.hotFixMgr.AnswerOrNone<T>(m_creature, getter);

    private bool IsAimingAt(Vector2 goal) =>
        Ask<bool>("get_isAimDestination") && IsNear(Ask<Vector3>("get_destination").AsVector2(), goal);

    private void RequestPath()
    {
        if (pathPending)
            return;

        requests++;
        map!.FindPath(position, primeGoal, m_goalNavObst, _setPath);
    }

    private void OnArrived()
    {
        EndWalk(isReached: true);
        OnDestinationReached?.Invoke();
    }

    private void OnInvalid()
    {
        EndWalk(isReached: false);
        OnDestinationInvalid?.Invoke();
    }

    private void EndWalk(bool isReached)
    {
        if (hasPath && restrict)
            StepOntoValidGround();
        Stop();
        reachedCallback?.Invoke(isReached);
    }

    private void StepOntoValidGround()
    {
        if (!map!.PointIsValid(position))
            position = map.GetCloserEdgePoint(position);
    }
}
