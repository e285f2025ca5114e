/*
 * Answers a form POST with the places of the listed words in its "toCheck" field. Answer checks
 * the signature first, then the age, then the content type, and only then reads the form and lets
 * Find search it. A caller must sign with the Key of this same instance, since each instance draws
 * its own.
 */
using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Fernhollow.Sample.Services;

/// <summary>Says where forbidden words stand in a text, for requests that are signed with its key and are not stale.</summary>
public sealed class WordService
{
    public const string Path = "/test/matchService.do";

    private const int LongestAgeInSeconds = 300;

    private static readonly string[] Words = ["bandit", "raider", "stupid", "笨蛋", "强盗"];

    /// <summary>New for every start, and handed to the game as its setting.</summary>
    public string Key { get; } = RandomNumberGenerator.GetHexString(32);

    public void Map(IEndpointRouteBuilder routes) => routes.MapPost(Path, Answer);

    private async Task Answer(HttpContext context)
    {
        var (query, response) = (context.Request.Query, context.Response);
        if (!IsSigned(query))
            response.StatusCode = StatusCodes.Status403Forbidden;
        else if (!IsFresh(query))
            await response.WriteAsync("1003:链接过期");
        else if (!context.Request.HasFormContentType)
            response.StatusCode = StatusCodes.Status400BadRequest;
        else
        {
            var text = (await context.Request.ReadFormAsync())["toCheck"].ToString();
            var matches = Find(text, query["appid"].ToString());
            // The keys are "0", "1" and so on, so the JSON is an object, not an array, and {} when
            // nothing matches.
            await response.WriteAsJsonAsync(matches.Index().ToDictionary(one => $"{one.Index}", one => one.Item));
        }
    }

    /// <summary>
    /// The age counts in both directions, so a clock that runs 300 seconds ahead still passes. A
    /// missing or non-numeric "ts" counts as stale.
    /// </summary>
    private static bool IsFresh(IQueryCollection query) =>
        long.TryParse(query["ts"], out var sent)
        && Math.Abs(TimeProvider.System.GetUtcNow().ToUnixTimeSeconds() - sent) <= LongestAgeInSeconds;

    private bool IsSigned(IQueryCollection query)
    {
        var hash = MD5.HashData(Encoding.UTF8.GetBytes($"appid={query["appid"]}&ts={query["ts"]}&{Key}"));
        // The bytes are compared exactly, so a signature in upper-case hex is refused.
        var expected = Encoding.UTF8.GetBytes(Convert.ToHexStringLower(hash));
        return CryptographicOperations.FixedTimeEquals(expected, Encoding.UTF8.GetBytes(query["sign"].ToString()));
    }

    /// <summary>
    /// EndPos is inclusive: "a bandit" gives 2 to 7.
    /// </summary>
    private static IEnumerable<Match> Find(string text, string app) =>
        from start in Enumerable.Range(0, text.Length)
        from word in Words
        where text.AsSpan(start).StartsWith(word, StringComparison.OrdinalIgnoreCase)
        select new Match(app, Level: 1, start, start + word.Length - 1, word);

    private sealed record Match(string App, int Level, int StartPos, int EndPos, string MaskWord);
}
