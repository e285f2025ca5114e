using System.Collections.Concurrent;

namespace Fernhollow.Engine.Scenes;

/// <summary>
/// Takes work from any thread and runs it at the start of the next frame. A worker keeps the instance that it began with,
/// so nothing it posts can reach a later game.
/// </summary>
public sealed class MainThread : Module<MainThread>
{
    private readonly ConcurrentQueue<Action> _posted = new();
    private readonly ManualResetEventSlim _hasWork = new();

    public void Post(Action work)
    {
        _posted.Enqueue(work);
        _hasWork.Set();
    }

    /// <summary>Lets a worker await something that only the main thread may find out.</summary>
    internal Task<T> Ask<T>(Func<T> question)
    {
        var answer = new Task<T>(question, TaskCreationOptions.RunContinuationsAsynchronously);
        Post(() => answer.RunSynchronously(TaskScheduler.Default));
        return answer;
    }

    /// <summary>Blocks until something is posted, for a loop that has no display to pace it.</summary>
    public bool WaitForWork(TimeSpan limit) => _hasWork.Wait(limit);

    internal void RunPosted()
    {
        _hasWork.Reset();

        // Work that posts more work must not hold the frame for ever.
        for (var left = _posted.Count; left > 0 && _posted.TryDequeue(out var work); left--)
            Log.Guard(work, static work => work());
    }
}
