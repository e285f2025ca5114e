using System.Reflection;

namespace Fernhollow.Engine.Scenes;

/// <summary>Holds every scene object, finds them, and hands out the frame's notices to their components.</summary>
public sealed class Stage : Module<Stage>
{
    private const BindingFlags Notices = BindingFlags.Instance | BindingFlags.NonPublic;

    private readonly NoticeList<Component> _starting = new(), _frame = new(), _lateFrame = new(), _physicsStep = new();
    private readonly Dictionary<Type, NoticeList<Component>[]> _listsByType = [];
    private readonly Queue<Action> _destructions = new();

    public event SceneLoadedHandler? SceneLoaded;

    /// <summary>False while a scene is being looked at rather than played.</summary>
    public bool IsPlaying { get; set; } = true;

    /// <summary>True while the game ends and destroys its objects: an object made now would outlive them all.</summary>
    public bool IsShuttingDown { get; private set; }

    internal List<Transform> Roots { get; } = [];

    internal TaskRunner Tasks { get; } = new();

    /// <summary>
    /// The first active object of that name, or at that path of names. A leading '/' starts the path at a root.
    /// </summary>
    public SceneObject? Find(string path)
    {
        var starts = path.StartsWith('/') ? Roots : Roots.SelectMany(root => root.SelfAndDescendants());
        var names = path.TrimStart('/').Split('/', 2);
        return starts.Where(start => start.Name == names[0])
            .Select(start => (names.Length == 1 ? start : start.Find(names[1]))?.SceneObject)
            .FirstOrDefault(found => found is { IsActiveInScene: true });
    }

    /// <summary>Every <typeparamref name="T"/> on an active object.</summary>
    public IEnumerable<T> FindAll<T>() where T : Component => Roots.SelectMany(root => root.SceneObject.ComponentsBelow<T>());

    public T? FindFirst<T>() where T : Component => FindAll<T>().FirstOrDefault();

    /// <summary>Makes way for a scene, lets <paramref name="build"/> make its objects, and announces it.</summary>
    internal void Load(Scene scene, SceneLoadMode mode, Func<SceneObject[]> build)
    {
        if (mode == SceneLoadMode.Replace)
            DestroyRoots(root => !root.OutlivesScenes);
        SceneObject.FinishConstruction(build());
        SceneLoaded?.Invoke(scene, mode);
    }

    internal void Join(Component component, bool hasStarted)
    {
        if (!hasStarted)
        {
            _starting.Add(component);
            return;
        }

        _starting.Remove(component);
        foreach (var list in ListsOf(component.GetType()))
            list.Add(component);
    }

    internal void Leave(Component component)
    {
        _starting.Remove(component);
        foreach (var list in ListsOf(component.GetType()))
            list.Remove(component);
    }

    internal void DestroyLater(Action destroy) => _destructions.Enqueue(destroy);

    internal void SendPhysicsStep() => _physicsStep.Send(static component => component.SendPhysicsStep());

    internal void SendStart()
    {
        // What a start notice creates starts in the same frame.
        while (_starting.Count > 0)
            _starting.Send(static component => component.SendStart());
    }

    internal void SendFrame() => _frame.Send(static component => component.SendFrame());

    internal void SendLateFrame() => _lateFrame.Send(static component => component.SendLateFrame());

    internal void SendPause(bool isPaused) => SendToAll(component => component.SendPause(isPaused));

    internal void SendQuit() => SendToAll(component => component.SendQuit());

    internal void RunDestructions()
    {
        while (_destructions.TryDequeue(out var destroy))
            destroy();
    }

    protected override void Shutdown()
    {
        IsShuttingDown = true;
        DestroyRoots(_ => true);
    }

    private void SendToAll(Action<Component> notice)
    {
        foreach (var component in FindAll<Component>().ToArray().Where(component => component.IsRunning))
            Log.Guard(component, notice);
    }

    private void DestroyRoots(Func<SceneObject, bool> goes)
    {
        // Newest first: what was made later may still need what was made earlier.
        foreach (var root in Roots.Select(root => root.SceneObject).Where(goes).Reverse().ToArray())
            root.DestroyNow();
    }

    /// <summary>A component costs the frame nothing for a notice that its class does not override.</summary>
    private NoticeList<Component>[] ListsOf(Type type)
    {
        if (!_listsByType.TryGetValue(type, out var lists))
            _listsByType[type] = lists = FindOverridden(type);
        return lists;
    }

    private NoticeList<Component>[] FindOverridden(Type type)
    {
        (string Notice, NoticeList<Component> List)[] all =
            [("OnFrame", _frame), ("OnLateFrame", _lateFrame), ("OnPhysicsStep", _physicsStep)];
        var overridden = all.Where(one => type.GetMethod(one.Notice, Notices, [])!.DeclaringType != typeof(Component));
        return [.. overridden.Select(one => one.List)];
    }
}
