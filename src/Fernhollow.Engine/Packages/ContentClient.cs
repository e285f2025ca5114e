using System.Buffers;
using System.Net;

namespace Fernhollow.Engine.Packages;

/// <summary>Fetches files from a content service that may be slow, broken or hostile.</summary>
internal sealed class ContentClient(
    HttpMessageHandler network, TimeProvider clock, IFileUrls urls, Func<Uri, bool> allowsRedirectTo, CancellationToken closing)
{
    private const int BufferSize = 64 << 10, MostRedirects = 5;

    private readonly HttpClient _http = new(network, disposeHandler: false) { Timeout = Timeout.InfiniteTimeSpan };

    public CancellationToken Closing { get; } = closing;

    public async Task<byte[]> FetchSmall(string fileName, int mostBytes, Patience patience)
    {
        using var content = new MemoryStream();
        await Fetch(fileName, attempt: 0, mostBytes, patience, chunk => content.Write(chunk));
        return content.ToArray();
    }

    /// <summary>Hands the file to <paramref name="receive"/> a chunk at a time.</summary>
    /// <param name="patience">A large file on a slow line may take longer in all, as long as it keeps coming.</param>
    public async Task Fetch(string fileName, int attempt, long mostBytes, Patience patience, Action<ReadOnlySpan<byte>> receive)
    {
        var url = new Uri(attempt % 2 == 0 ? urls.MainUrl(fileName) : urls.FallbackUrl(fileName));
        using var giveUp = new CancellationTokenSource(patience.Timeout, clock);
        using var closes = Closing.Register(giveUp.Cancel);

        var buffer = ArrayPool<byte>.Shared.Rent(BufferSize);
        var hasHeaders = false;
        try
        {
            using var response = await Follow(url, giveUp.Token);

            // What the headers brought is not counted, as the network stack does not tell, so the body's first minute begins
            // when they have come: a minute that ended just after them would say the service brought nothing.
            hasHeaders = true;
            giveUp.CancelAfter(patience.Timeout);
            using var body = await response.EnsureSuccessStatusCode().Content.ReadAsStreamAsync(giveUp.Token);
            for (long total = 0, sinceRestart = 0; await body.ReadAsync(buffer, giveUp.Token) is > 0 and var count;)
            {
                if ((total += count) > mostBytes)
                    throw new InvalidDataException($"The answer is longer than {mostBytes} bytes.");
                receive(buffer.AsSpan(0, count));

                // Every chunk restarting the time-out would let a byte now and then hold the file for ever.
                if ((sinceRestart += count) >= patience.LeastBytes)
                {
                    sinceRestart = 0;
                    giveUp.CancelAfter(patience.Timeout);
                }
            }
        }
        catch (OperationCanceledException) when (!Closing.IsCancellationRequested)
        {
            throw new TimeoutException(hasHeaders
                ? $"The service brought less than {patience.LeastBytes} bytes in {patience.Timeout.TotalSeconds} s."
                : $"The headers of the answer did not all come within {patience.Timeout.TotalSeconds} s.");
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>The answer, after the redirects that lead to an https URL on an allowed content host.</summary>
    private async Task<HttpResponseMessage> Follow(Uri url, CancellationToken giveUp)
    {
        for (var hops = 0; ; hops++)
        {
            var response = await _http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, giveUp);
            if (!IsRedirect(response.StatusCode))
                return response;

            // A Location that does not parse is still named as it was sent, so the log says where the service pointed.
            var location = response.Headers.NonValidated.TryGetValues("Location", out var sent) ? $"{sent}" : null;
            var target = response.Headers.Location is { } parsed && Uri.TryCreate(url, parsed, out var joined) ? joined : null;
            response.Dispose();
            if (location is null)
                throw new HttpRequestException("The service sent the request on without saying where.");
            if (target is null || target.Scheme != Uri.UriSchemeHttps || !allowsRedirectTo(target))
            {
                throw new HttpRequestException($"The service sent the request on to {LoggedUrl.Of(location)}, "
                    + "which is not an https URL on an allowed content host.");
            }

            if (hops == MostRedirects)
                throw new HttpRequestException($"The service sent the request on more than {MostRedirects} times.");
            url = target;
        }
    }

    private static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;
}
