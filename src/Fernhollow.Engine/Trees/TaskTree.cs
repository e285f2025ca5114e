using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Trees;

/// <summary>
/// Runs a behaviour tree for its object, one tick a frame until the root finishes. Enabling it again starts it afresh.
/// </summary>
public sealed class TaskTree : Component
{
    private Dictionary<string, SharedVariable> _variables = [];
    private List<TreeTask> _tasks = [];
    private int _awakened;
    private bool _isTicking, _isInterrupted;

    /// <summary>Setting it builds the tree; a malformed one is refused with an error that names its file and node.</summary>
    public TreeDefinition? Definition
    {
        get;
        set
        {
            var built = value is null ? null : new TreeBuilder(this, value);
            Interrupt();
            (field, _variables, _tasks, _awakened) = (value, built?.Variables ?? [], built?.Tasks ?? [], 0);
        }
    }

    /// <summary>What the root last answered.</summary>
    public TreeStatus Status { get; private set; }

    /// <summary>A paused tree keeps its place and is not ticked.</summary>
    public bool IsPaused
    {
        get;
        set
        {
            if (field == value)
                return;

            field = value;
            foreach (var task in _tasks)
                task.SendPause(value);
        }
    }

    /// <summary>A task has paused or switched off its own tree during this tick, so no other may run.</summary>
    internal bool IsHalted => IsPaused || _isInterrupted;

    public SharedVariable? GetVariable(string name) => _variables.GetValueOrDefault(name);

    /// <summary>The first task of that class, parents before children.</summary>
    public T? FirstTask<T>() where T : TreeTask => _tasks.OfType<T>().FirstOrDefault();

    /// <summary>Ends whatever runs and sends every task back to its default settings.</summary>
    public void ResetTasks()
    {
        Interrupt();
        _tasks.ForEach(task => task.SendReset());
    }

    protected override void OnEnable() => TreeRunner.Current.Trees.Add(this);

    protected override void OnDisable()
    {
        TreeRunner.Current.Trees.Remove(this);
        Interrupt();
    }

    internal void Tick()
    {
        if (IsPaused || Status is TreeStatus.Success or TreeStatus.Failure || _tasks is not [var root, ..])
            return;

        (_isTicking, _isInterrupted) = (true, false);
        try
        {
            while (_awakened < _tasks.Count && !IsHalted)
                _tasks[_awakened++].SendAwake();
            if (!IsHalted)
                Status = root.Tick();
        }
        finally
        {
            _isTicking = false;
            if (_isInterrupted)
                End(root);
        }
    }

    private void Interrupt()
    {
        // A task may switch off its own tree; its parents are then ended once they have returned.
        if (_isTicking)
            _isInterrupted = true;
        else
            End(_tasks.FirstOrDefault());
    }

    private void End(TreeTask? root)
    {
        Status = TreeStatus.Inactive;
        root?.End();
    }
}
