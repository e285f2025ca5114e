using System.Collections;

namespace Fernhollow.Engine.Scenes;

/// <summary>One behaviour of a scene object. It takes part in the frame by overriding the notices that it needs.</summary>
public abstract class Component
{
    private SceneObject? _sceneObject;
    private bool _isCreated, _isStarted, _isRunning, _isDying;

    public SceneObject SceneObject =>
        _sceneObject ?? throw new MissingObjectException($"This {GetType().Name} sits on no scene object.");

    public Transform Transform => SceneObject.Transform;

    /// <summary>A component runs while it is enabled and its object is active in the scene.</summary>
    public bool Enabled
    {
        get;
        set
        {
            field = value;
            Refresh();
        }
    } = true;

    /// <summary>True from <see cref="OnEnable"/> to <see cref="OnDisable"/>.</summary>
    public bool IsRunning => _isRunning;

    public bool IsDestroyed { get; private set; }

    /// <summary>
    /// Runs the task's first step now and the rest on later frames, until it ends or this component is destroyed.
    /// </summary>
    public SceneTask StartTask(IEnumerator steps) => Stage.Current.Tasks.Start(this, steps);

    /// <summary>Destroys this component at the end of the frame; its object stays.</summary>
    public void Destroy() => Stage.Current.DestroyLater(DestroyNow);

    public void DestroyNow()
    {
        Retire();
        _sceneObject?.Detach(this);
    }

    /// <summary>Once, when the object is first active. Everything made from the same template or scene exists by then.</summary>
    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    /// <summary>Once, before the first frame notice.</summary>
    protected virtual void OnStart() { }

    protected virtual void OnFrame() { }

    protected virtual void OnLateFrame() { }

    protected virtual void OnPhysicsStep() { }

    /// <summary>A collider of this object has begun to overlap one of <paramref name="other"/>.</summary>
    protected virtual void OnContactBegin(SceneObject other) { }

    protected virtual void OnContactEnd(SceneObject other) { }

    /// <summary>The application was paused (true) or resumed (false).</summary>
    protected virtual void OnPause(bool isPaused) { }

    protected virtual void OnQuit() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    internal void AttachTo(SceneObject sceneObject) => _sceneObject = sceneObject;

    internal void SendFrame() => OnFrame();

    internal void SendLateFrame() => OnLateFrame();

    internal void SendPhysicsStep() => OnPhysicsStep();

    internal void SendContactBegin(SceneObject other) => OnContactBegin(other);

    internal void SendContactEnd(SceneObject other) => OnContactEnd(other);

    internal void SendPause(bool isPaused) => OnPause(isPaused);

    internal void SendQuit() => OnQuit();

    internal void SendStart()
    {
        _isStarted = true;
        Stage.Current.Join(this, hasStarted: true);
        OnStart();
    }

    /// <summary>Sends whichever of the creation, enable and disable notices the present state calls for.</summary>
    internal void Refresh()
    {
        if (!_isCreated && !_isDying && _sceneObject is { IsActiveInScene: true })
        {
            _isCreated = true;
            Log.Guard(this, static component => component.OnCreate());
        }

        var shouldRun = Enabled && !_isDying && _sceneObject is { IsActiveInScene: true };
        if (shouldRun == _isRunning)
            return;

        _isRunning = shouldRun;
        if (shouldRun)
        {
            Stage.Current.Join(this, _isStarted);
            Log.Guard(this, static component => component.OnEnable());
        }
        else
        {
            Stage.Current.Leave(this);
            Log.Guard(this, static component => component.OnDisable());
        }
    }

    internal void Retire()
    {
        if (_isDying)
            return;

        _isDying = true;
        Refresh();
        if (_isCreated)
            Log.Guard(this, static component => component.OnDestroy());
        IsDestroyed = true;
    }
}
