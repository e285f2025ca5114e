using System.Text.RegularExpressions;

namespace Fernhollow.Engine.Packages;

/// <summary>
/// A URL that a service sent, as the log may show it. Its user information may be a password, whether the rest of it parses or
/// not, and a service may send any amount of text.
/// </summary>
public static partial class LoggedUrl
{
    public const int MostChars = 1024;

    private const string Lead = "${lead}";

    public static string Of(string text)
    {
        var shown = UserInfo().Replace(text, Lead);
        if (shown.Length <= MostChars)
            return shown;

        // What runs on past the cut after the start of the authority may be user information whose "@" is not shown.
        return $"{OpenAuthority().Replace(shown[..MostChars], Lead)}… ({text.Length} characters)";
    }

    /// <summary>
    /// What stands between the start of the authority and the last "@" before the path: user information, as a browser reads
    /// it. A browser takes a backslash for a slash, and a URL may leave out its scheme ("//host/") or, after a scheme at the
    /// start, its slashes.
    /// </summary>
    [GeneratedRegex(@"(?<lead>:[/\\]+|^\s*[/\\]{2,}|^\s*[A-Za-z][A-Za-z0-9+.\-]*:)[^/?#\\\r\n]*@")]
    private static partial Regex UserInfo();

    [GeneratedRegex(@"(?<lead>:[/\\]+|^\s*[/\\]{2,}|^\s*[A-Za-z][A-Za-z0-9+.\-]*:)[^/?#\\\r\n]*$")]
    private static partial Regex OpenAuthority();
}
