using System.Buffers;

namespace Fernhollow.Engine.Packages;

/// <summary>Fetches files from a content service that may be slow, broken or hostile.</summary>
internal sealed class ContentClient(HttpMessageHandler network, IFileUrls urls, CancellationToken closing)
{
    private const int BufferSize = 64 << 10;

    private readonly HttpClient _http = new(network, disposeHandler: false) { Timeout = Timeout.InfiniteTimeSpan };

    public CancellationToken Closing { get; } = closing;

    public async Task<byte[]> FetchSmall(string fileName, int mostBytes, TimeSpan timeout)
    {
        using var content = new MemoryStream();
        await Fetch(fileName, attempt: 0, mostBytes, timeout, chunk => content.Write(chunk));
        return content.ToArray();
    }

    /// <summary>Hands the file to <paramref name="receive"/> a chunk at a time.</summary>
    /// <param name="timeout">How long the service may stay silent. A large file on a slow line may take longer in all.</param>
    public async Task Fetch(string fileName, int attempt, long mostBytes, TimeSpan timeout, Action<ReadOnlySpan<byte>> receive)
    {
        var url = attempt % 2 == 0 ? urls.MainUrl(fileName) : urls.FallbackUrl(fileName);
        using var patience = CancellationTokenSource.CreateLinkedTokenSource(Closing);
        patience.CancelAfter(timeout);

        var buffer = ArrayPool<byte>.Shared.Rent(BufferSize);
        try
        {
            using var response = await _http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, patience.Token);
            using var body = await response.EnsureSuccessStatusCode().Content.ReadAsStreamAsync(patience.Token);
            for (long total = 0; await body.ReadAsync(buffer, patience.Token) is > 0 and var count;)
            {
                if ((total += count) > mostBytes)
                    throw new InvalidDataException($"The answer is longer than {mostBytes} bytes.");
                receive(buffer.AsSpan(0, count));
                patience.CancelAfter(timeout);
            }
        }
        catch (OperationCanceledException) when (!Closing.IsCancellationRequested)
        {
            throw new TimeoutException($"The service was silent for {timeout.TotalSeconds} s.");
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
