namespace Fernhollow.Engine.Scenes;

/// <summary>A named thing in the scene: a place in the hierarchy and the components that give it behaviour.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _isUnderConstruction, _isDying;

    public SceneObject(string name, Transform? parent = null) : this(name, parent, isUnderConstruction: false) { }

    /// <summary>An object under construction stays inactive, with all below it, until <see cref="FinishConstruction"/>.</summary>
    internal SceneObject(string name, Transform? parent, bool isUnderConstruction)
    {
        Name = name;
        _isUnderConstruction = isUnderConstruction;
        Transform = new Transform(this, parent);
        UpdateActivity();
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "";

    /// <summary>The physics and camera layer, 0 to 31.</summary>
    public int Layer
    {
        get;
        set => field = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(null, "Layers run from 0 to 31.");
    }

    public Transform Transform { get; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The object's own switch, whatever its ancestors say.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>The object and all its ancestors are active.</summary>
    public bool IsActiveInScene { get; private set; }

    public bool IsDestroyed { get; private set; }

    internal bool OutlivesScenes { get; private set; }

    public void SetActive(bool isActive)
    {
        IsActive = isActive;
        RefreshActivity();
    }

    /// <summary>Lets a root object, with all below it, survive the loading of another scene.</summary>
    public void KeepAcrossScenes() => OutlivesScenes = true;

    public T AddComponent<T>() where T : Component, new() => Add(new T());

    /// <summary>Adds a component whose fields are already set, so that its creation notice sees them.</summary>
    public T Add<T>(T component) where T : Component
    {
        RequireLive();
        component.AttachTo(this);
        _components.Add(component);
        component.Refresh();
        return component;
    }

    public T? GetComponent<T>() where T : Component
    {
        foreach (var component in _components)
        {
            if (component is T match)
                return match;
        }

        return null;
    }

    /// <summary>The nearest <typeparamref name="T"/> on this object or an ancestor, among the active ones.</summary>
    public T? GetComponentInParent<T>() where T : Component => GetComponentInParent<T>(includeInactive: false);

    public T? GetComponentInParent<T>(bool includeInactive) where T : Component =>
        ComponentsAbove<T>(includeInactive).FirstOrDefault();

    /// <summary>Every <typeparamref name="T"/> on this object and its ancestors, nearest first.</summary>
    public IEnumerable<T> ComponentsAbove<T>(bool includeInactive = false) where T : Component =>
        ComponentsOf<T>(Transform.SelfAndAncestors(), includeInactive);

    /// <summary>Every <typeparamref name="T"/> on this object and its descendants, depth first.</summary>
    public IEnumerable<T> ComponentsBelow<T>(bool includeInactive = false) where T : Component =>
        ComponentsOf<T>(Transform.SelfAndDescendants(), includeInactive);

    /// <summary>Destroys the object and all below it at the end of the frame.</summary>
    public void Destroy() => Stage.Current.DestroyLater(DestroyNow);

    public void DestroyNow()
    {
        if (_isDying)
            return;

        // The whole family hears of its end while it still hangs together, so a notice can still reach an owner or a part.
        var family = Family();
        foreach (var member in family)
            member._isDying = true;
        foreach (var component in family.SelectMany(member => member._components).ToArray())
            component.Retire();
        foreach (var member in family)
        {
            member._components.Clear();
            member.IsActiveInScene = false;
            member.IsDestroyed = true;
        }

        Transform.LeaveHierarchy();
    }

    public override string ToString() => Name;

    /// <summary>Fails once destruction has begun: what joined the object after that would never hear of its end.</summary>
    internal void RequireLive()
    {
        if (_isDying)
            throw new MissingObjectException($"The scene object \"{Name}\" has been destroyed.");
    }

    internal void Detach(Component component) => _components.Remove(component);

    /// <summary>Brings objects to life together: all of them can be found before the first gets a notice.</summary>
    internal static void FinishConstruction(params SceneObject[] roots)
    {
        foreach (var root in roots)
            root._isUnderConstruction = false;
        RefreshActivity([.. roots.SelectMany(root => root.Family())]);
    }

    internal void RefreshActivity()
    {
        if (IsActiveInScene != ShouldBeActive)
            RefreshActivity(Family());
    }

    private bool ShouldBeActive =>
        IsActive && !_isUnderConstruction && !IsDestroyed && Transform.Parent?.SceneObject.IsActiveInScene != false;

    private static void RefreshActivity(SceneObject[] parentsFirst)
    {
        foreach (var member in parentsFirst)
            member.UpdateActivity();
        foreach (var component in parentsFirst.SelectMany(member => member._components).ToArray())
            component.Refresh();
    }

    private static IEnumerable<T> ComponentsOf<T>(IEnumerable<Transform> places, bool includeInactive) =>
        places.Select(place => place.SceneObject)
            .Where(sceneObject => includeInactive || sceneObject.IsActiveInScene)
            .SelectMany(sceneObject => sceneObject._components.OfType<T>());

    private void UpdateActivity() => IsActiveInScene = ShouldBeActive;

    private SceneObject[] Family() => [.. Transform.SelfAndDescendants().Select(place => place.SceneObject)];
}
