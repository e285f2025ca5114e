using System.Text;
using System.Text.Json;
using Fernhollow.Engine.Devices;
using Fernhollow.Engine.Scenes;
using Fernhollow.Host.Foundation;

namespace Fernhollow.Host.Platform.Words;

/// <summary>Has the word-matching service check a text. Each call holds its thread until the service has answered.</summary>
public class BlockWord
{
    private const string appid = "fernhollow";
    private const string method = "POST";
    private const string Expired = "1003:链接过期";

    private static readonly JsonSerializerOptions ByFieldName = new() { IncludeFields = true };

    public enum RESULT
    {
        SUCCESS = 10,
        SUCCESS_NOBLOCK = 11,
        SUCCESS_BLOCK = 12,
        FAILED = 20,

        /// <summary>The service rejected the request as expired.</summary>
        FAILED_TIME = 21,
    }

    private static string host => HostSettings.Current.WordServiceUrl;

    private static string key => HostSettings.Current.WordServiceKey;

    public static string GetSign(uint time) => Util.GetMD5Hash($"appid={appid}&ts={time}&{key}");

    public static RESULT IsBlockWord(string text) => Filter(ref text);

    /// <summary>Puts asterisks in place of every match. After a failure the text is as it was.</summary>
    public static RESULT Filter(ref string text)
    {
        if (GetResult(text, out var code) is not { } matches)
            return code;

        var masked = text.ToCharArray();
        foreach (var match in matches)
        {
            // The span is the service's word; whatever lies outside the text is ignored.
            for (var i = Math.Max(match.startPos, 0); i <= match.endPos && i < masked.Length; i++)
                masked[i] = '*';
        }

        text = new string(masked);
        return matches.Count == 0 ? RESULT.SUCCESS_NOBLOCK : RESULT.SUCCESS_BLOCK;
    }

    internal static List<BlockWordResult>? GetResult(string str, out RESULT code)
    {
        var answer = Ask(str);
        code = answer is null ? RESULT.FAILED : answer.Contains(Expired) ? RESULT.FAILED_TIME : RESULT.SUCCESS;
        if (code != RESULT.SUCCESS)
            return null;

        using var json = JsonDocument.Parse(answer!);
        var matches = json.RootElement.EnumerateObject().Select(one => one.Value.Deserialize<BlockWordResult>(ByFieldName));
        return [.. matches.OfType<BlockWordResult>()];
    }

    /// <summary>The service's answer, or null when there is none.</summary>
    private static string? Ask(string text)
    {
        var time = Util.GetCurrUtcStamp();
        try
        {
            var address = $"{host}?appid={appid}&ts={time}&sign={GetSign(time)}";
            using var request = new HttpRequestMessage(new HttpMethod(method), address);
            request.Content = new FormUrlEncodedContent(
                [new("toCheck", text), new("level", "1"), new("byPinyin", "true"), new("simpleMatch", "false")]);
            request.Content.Headers.ContentType!.CharSet = "UTF-8";

            using var response = Device.Current.Http.Send(request).EnsureSuccessStatusCode();
            Log.Info(response.StatusCode.ToString());
            Log.Info(method);
            Log.Info(string.Join(" ", response.Headers.Concat(response.Content.Headers).Select(Describe)));
            using var body = new StreamReader(response.Content.ReadAsStream(), Encoding.UTF8);
            return body.ReadToEnd();
        }
        catch (Exception error) when (error is HttpRequestException or OperationCanceledException or IOException
                                          or UriFormatException or InvalidOperationException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>A header as it is logged. A cookie may hold a session, so only its length is shown.</summary>
    private static string Describe(KeyValuePair<string, IEnumerable<string>> header) =>
        header.Key.Equals("Set-Cookie", StringComparison.OrdinalIgnoreCase)
            ? $"{header.Key}: ({header.Value.Sum(value => value.Length)} characters)"
            : $"{header.Key}: {string.Join(", ", header.Value)}";

    /// <summary>One match. Its positions count UTF-16 units from 0, and both ends are part of it.</summary>
    public class BlockWordResult
    {
        public string? app;
        public int level;
        public int startPos;
        public int endPos;
        public string? maskWord;
    }
}
