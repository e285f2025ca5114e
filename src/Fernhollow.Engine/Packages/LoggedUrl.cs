using System.Text.RegularExpressions;

namespace Fernhollow.Engine.Packages;

/// <summary>
/// A URL that a service sent, as the log may show it. Its user information may be a password, whether the rest of it parses or
/// not, and a service may send any amount of text.
/// </summary>
public static partial class LoggedUrl
{
    public const int MostChars = 1024;

    public static string Of(string text)
    {
        var shown = UserInfo().Replace(text, "://");
        if (shown.Length <= MostChars)
            return shown;

        // What runs on past the cut after "://" may be user information whose "@" is not shown.
        return $"{OpenAuthority().Replace(shown[..MostChars], "://")}… ({text.Length} characters)";
    }

    /// <summary>What stands between "://" and the last "@" before the path: user information, as a browser reads it.</summary>
    [GeneratedRegex(@"://[^/?#\\\r\n]*@")]
    private static partial Regex UserInfo();

    [GeneratedRegex(@"://[^/?#\\\r\n]*$")]
    private static partial Regex OpenAuthority();
}
