namespace Fernhollow.Host.Startup;

/// <summary>Holds the base URL of the downloadable content.</summary>
public static class CDN
{
    private static string? _url;

    /// <summary>The built-in URL, until the address service names another. A file is fetched at this + "/" + its name.</summary>
    public static string cdn_url
    {
        get => _url ?? BuiltInUrl;
        set => _url = value;
    }

    private static string BuiltInUrl => $"{ReleaseUrl(HostSettings.Current.ContentBadge)}/?path=";

    /// <summary>
    /// Whether the text is an https URL on one of the allowed content hosts, with no user information in it. A host is allowed
    /// on its port: on 443 when the entry names none.
    /// </summary>
    internal static bool IsAllowed(string text)
    {
        // Uri forgives white space around a URL, but a file name could not be appended to such a text.
        if (text.Any(char.IsWhiteSpace) || !Uri.IsWellFormedUriString(text, UriKind.Absolute))
            return false;

        var (url, settings) = (new Uri(text), HostSettings.Current);
        var hosts = settings.AllowedContentHosts is [] ? [settings.ContentHost] : settings.AllowedContentHosts;
        return url.Scheme == Uri.UriSchemeHttps && url.UserInfo == "" && hosts.Any(host =>
            Uri.TryCreate($"https://{host}", UriKind.Absolute, out var allowed)
            && allowed.IdnHost == url.IdnHost && allowed.Port == url.Port);
    }

    /// <summary>
    /// Whether the text may become <see cref="cdn_url"/>: an allowed URL to which a slash and a file name can be appended. In a
    /// fragment the name would never reach the service, and a query must leave its last value open for the name, as the
    /// built-in URL's "?path=" does.
    /// </summary>
    internal static bool IsBaseUrl(string text) =>
        IsAllowed(text) && new Uri(text) is { Fragment: "" } url && (url.Query == "" || url.Query.EndsWith('='));

    internal static string ReleaseUrl(string badge) =>
        $"https://{HostSettings.Current.ContentHost}/client_api/v1/buckets/{HostSettings.Current.ContentBucket}"
        + $"/release_by_badge/{badge}/entry_by_path/content";
}

/// <summary>Holds a second built-in content URL, which the host itself never reads.</summary>
public static class CCD
{
    public static string cds_url => CDN.ReleaseUrl("ios3");
}
