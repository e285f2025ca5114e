using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Trees;

public enum TreeStatus { Inactive, Failure, Success, Running }

/// <summary>One node of a behaviour tree that is written as data.</summary>
public abstract class TreeTask
{
    private bool _isRunning;

    public TaskTree Tree { get; internal set; } = null!;

    /// <summary>The object that runs the tree.</summary>
    public SceneObject Owner => Tree.SceneObject;

    /// <summary>Once, before the tree's first tick.</summary>
    protected virtual void OnAwake() { }

    /// <summary>Each time the task begins to run, just before its first update.</summary>
    protected virtual void OnStart() { }

    /// <summary>On every tick, until it answers something other than <see cref="TreeStatus.Running"/>.</summary>
    protected virtual TreeStatus OnUpdate() => TreeStatus.Success;

    /// <summary>The task has finished, or was interrupted.</summary>
    protected virtual void OnEnd() { }

    protected virtual void OnPause(bool isPaused) { }

    /// <summary>Asks the task to go back to its default settings.</summary>
    protected virtual void OnReset() { }

    internal TreeStatus Tick()
    {
        if (!_isRunning)
        {
            OnStart();
            _isRunning = true;
        }

        var status = OnUpdate();
        if (status != TreeStatus.Running)
            End();
        return status;
    }

    internal void End()
    {
        if (!_isRunning)
            return;

        _isRunning = false;
        OnEnd();
    }

    internal void SendAwake() => OnAwake();

    internal void SendPause(bool isPaused) => OnPause(isPaused);

    internal void SendReset() => OnReset();
}

/// <summary>A leaf that does something, perhaps over many ticks.</summary>
public abstract class ActionTask : TreeTask;

/// <summary>A leaf that answers a question.</summary>
public abstract class ConditionalTask : TreeTask;
