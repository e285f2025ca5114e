using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Packages;

internal readonly record struct DownloadLimits(int AtOnce, int Retries, Patience Patience);

/// <summary>
/// Downloads bundles into the cache on worker threads, and reports on the main thread. A file that fails for good does not stop
/// the others: what has arrived is kept for the next attempt.
/// </summary>
public sealed class Downloader : Operation
{
    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(100);

    private readonly MainThread _mainThread = MainThread.Current;
    private readonly PackedBundle[] _bundles;
    private readonly PackageStore _store;
    private readonly ContentClient _client;
    private readonly DownloadLimits _limits;
    private int _filesDone;
    private long _bytesDone;
    private bool _isReportPosted;

    internal Downloader(PackedBundle[] bundles, PackageStore store, ContentClient client, DownloadLimits limits)
    {
        (_bundles, _store, _client, _limits) = (bundles, store, client, limits);
        ByteCount = bundles.Sum(bundle => bundle.Size);
    }

    /// <summary>With the file's name and size.</summary>
    public event Action<string, long>? FileBegun;

    /// <summary>At most once a frame, with the files in all and done, then the bytes in all and done.</summary>
    public event Action<int, int, long, long>? Progressed;

    /// <summary>With the file's name and the reason, once its retries are used up.</summary>
    public event Action<string, string>? FileFailed;

    /// <summary>With whether every file arrived.</summary>
    public event Action<bool>? Ended;

    public int FileCount => _bundles.Length;

    public long ByteCount { get; }

    /// <summary>Sets the download going, unless it has been already.</summary>
    public void Start()
    {
        if (Status != OperationStatus.None)
            return;

        Status = OperationStatus.Processing;
        var options = new ParallelOptions { MaxDegreeOfParallelism = _limits.AtOnce, CancellationToken = _client.Closing };
        Parallel.ForEachAsync(_bundles, options, Download).ContinueWith(_ => _mainThread.Post(End), TaskScheduler.Default);
    }

    private async ValueTask Download(PackedBundle bundle, CancellationToken closing)
    {
        _mainThread.Post(() => FileBegun?.Invoke(bundle.FileName, bundle.Size));
        for (var attempt = 0; await Attempt(bundle, attempt) is { } error; attempt++)
        {
            if (attempt >= _limits.Retries)
            {
                _mainThread.Post(() => FileFailed?.Invoke(bundle.FileName, error));
                return;
            }

            await Task.Delay(RetryPause * (1 << attempt), closing);
        }

        Interlocked.Increment(ref _filesDone);
        PostReport();
    }

    /// <summary>What went wrong, or null when the bundle is in the cache.</summary>
    private async Task<string?> Attempt(PackedBundle bundle, int attempt)
    {
        long received = 0;
        try
        {
            await _store.Receive(bundle, keep => _client.Fetch(bundle.FileName, attempt, bundle.Size, _limits.Patience, chunk =>
            {
                keep(chunk);
                received += chunk.Length;
                Count(chunk.Length);
            }));
            return null;
        }
        catch (Exception error)
        {
            Count(-received);
            return Job.Describe(error);
        }
    }

    private void Count(long bytes)
    {
        Interlocked.Add(ref _bytesDone, bytes);
        PostReport();
    }

    private void PostReport()
    {
        if (!Interlocked.Exchange(ref _isReportPosted, true))
            _mainThread.Post(Report);
    }

    private void Report()
    {
        Interlocked.Exchange(ref _isReportPosted, false);
        Progressed?.Invoke(FileCount, Volatile.Read(ref _filesDone), ByteCount, Volatile.Read(ref _bytesDone));
    }

    private void End()
    {
        if (_filesDone == FileCount)
            Succeed();
        else
            Fail($"{FileCount - _filesDone} of {FileCount} files could not be downloaded.");
        Ended?.Invoke(Status == OperationStatus.Succeeded);
    }
}
