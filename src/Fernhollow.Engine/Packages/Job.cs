using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Packages;

/// <summary>An operation that runs on a worker thread and brings back a result.</summary>
public sealed class Job<T> : Operation
{
    private T? _result;

    internal Job() => Status = OperationStatus.Processing;

    public T Result =>
        Status == OperationStatus.Succeeded ? _result! : throw new InvalidOperationException("The job has no result.");

    internal void Finish(Func<T> result)
    {
        try
        {
            _result = result();
            Succeed();
        }
        catch (Exception error)
        {
            Fail(Job.Describe(error));
        }
    }
}

internal static class Job
{
    /// <summary>
    /// Runs <paramref name="work"/> on a worker, then <paramref name="finish"/> on the main thread. An error fails the job.
    /// </summary>
    public static Job<T> Start<TWork, T>(Func<Task<TWork>> work, Func<TWork, T> finish)
    {
        var job = new Job<T>();
        var mainThread = MainThread.Current;
        Task.Run(work).ContinueWith(
            done => mainThread.Post(() => job.Finish(() => finish(done.GetAwaiter().GetResult()))), TaskScheduler.Default);
        return job;
    }

    /// <summary>The network stack keeps the telling part of a failure in its inner errors.</summary>
    public static string Describe(Exception error) =>
        error.InnerException is { } cause && !error.Message.Contains(cause.Message)
            ? $"{error.Message} {Describe(cause)}"
            : error.Message;
}
