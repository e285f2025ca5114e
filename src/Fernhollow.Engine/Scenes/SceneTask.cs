/*
 * Runs an iterator in slices, keeping the open iterators on a stack whose top one steps. The
 * runner calls Advance once at the start and later through the two resume methods; each time,
 * steps run until one yields a wait. When the stack empties, the owner is destroyed or an error
 * escapes, Advance takes the task off the runner.
 */
using System.Collections;

namespace Fernhollow.Engine.Scenes;

/// <summary>A running task: steps written as an iterator, with a <see cref="Resume"/> between each two.</summary>
public sealed class SceneTask
{
    private readonly TaskRunner _runner;
    private readonly Component? _owner;
    private readonly Stack<IEnumerator> _nesting = new();
    private Resume _waitingFor = Resume.NextFrame;
    private long _yieldedInFrame;

    internal SceneTask(TaskRunner runner, Component? owner, IEnumerator steps)
    {
        _runner = runner;
        _owner = owner;
        _nesting.Push(steps);
    }

    public bool IsDone => _nesting.Count == 0 || _owner is { IsDestroyed: true };

    /// <summary>Starts a task that belongs to no component and so runs until it ends or is stopped.</summary>
    public static SceneTask Start(IEnumerator steps) => Stage.Current.Tasks.Start(null, steps);

    /// <summary>Ends the task, with every task nested in it, where it stands.</summary>
    public void Stop()
    {
        _nesting.Clear();
        _runner.Remove(this);
    }

    internal void ResumeInFrame()
    {
        // A wait yielded in frame 5 is first tested here in frame 6, even if already due.
        if (_waitingFor != Resume.AtEndOfFrame && Time.Frame > _yieldedInFrame)
            Advance();
    }

    internal void ResumeAtEndOfFrame()
    {
        if (_waitingFor == Resume.AtEndOfFrame)
            Advance();
    }

    internal void Advance()
    {
        try
        {
            if (!IsDone && _waitingFor.IsDue())
                RunToNextWait();
        }
        catch (Exception error)
        {
            // A throwing condition or an unsupported yield lands here too, and the outer iterators
            // end with the nested one.
            Log.Error(error);
            Stop();
        }

        if (IsDone)
            Stop();
    }

    private void RunToNextWait()
    {
        while (!IsDone)
        {
            var steps = _nesting.Peek();
            var hasMore = steps.MoveNext();
            // The step may have called Stop, which empties the stack, so Pop would throw.
            if (IsDone)
                return;

            if (!hasMore)
                _nesting.Pop();
            else if (steps.Current is IEnumerator nested)
                _nesting.Push(nested);
            else
            {
                _waitingFor = ToResume(steps.Current);
                _yieldedInFrame = Time.Frame;
                return;
            }
        }
    }

    /// <summary>
    /// A failed operation ends the wait as well, so the steps must check its Status.
    /// </summary>
    private static Resume ToResume(object? yielded) => yielded switch
    {
        null => Resume.NextFrame,
        Resume resume => resume,
        Operation operation => Resume.When(() => operation.IsDone),
        _ => throw new InvalidOperationException($"A task cannot wait for a {yielded.GetType().Name}."),
    };
}
