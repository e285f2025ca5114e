/*
 * Carries the host's configuration in one record whose properties can be set only while it is
 * being built. Readers take the shared instance from Current. To change a value, build another
 * record, for instance by a with expression, and assign it there; code that kept the earlier
 * record goes on seeing the earlier values.
 */
using System.ComponentModel;
using Fernhollow.Engine.Devices;

namespace Fernhollow.Host;

/// <summary>Every setting of the host. The descriptions are the program's help text.</summary>
public sealed record HostSettings
{
    private static HostSettings? _current;

    public static HostSettings Current
    {
        // The first read without an earlier assignment stores a record of defaults, so later reads
        // get that same instance until the setter replaces it.
        get => _current ??= new HostSettings();
        set => _current = value;
    }

    [Description("Host of the address service, which says where the current content lives.")]
    public string AddressHost { get; init; } = "";

    [Description("Port of the address service.")]
    public int AddressPort { get; init; } = 7001;

    [Description("Host, with its port if any, of the content service. Without one the sample's own services are started.")]
    public string ContentHost { get; init; } = "";

    [Description("The content service's bucket id.")]
    public string ContentBucket { get; init; } = "fernhollow";

    [Description("The release badge within the bucket.")]
    public string ContentBadge { get; init; } = "Online_Ver3";

    /// <summary>
    /// Record equality compares arrays by reference, so two records that list the same hosts in
    /// separate arrays are unequal.
    /// </summary>
    [Description("Hosts, with their ports unless 443, that the address service may send the game to. "
        + "Without any, the content host alone.")]
    public string[] AllowedContentHosts { get; init; } = [];

    [Description("Public key (ECDSA P-256, base 64) that the content's manifest must be signed with.")]
    public string ManifestPublicKey { get; init; } = "";

    [Description("The byte that bundles were enciphered with when they were packed.")]
    public byte BundleKey { get; init; } = 64;

    [Description("The publisher's host for the agreement and privacy pages.")]
    public string DownloadHost { get; init; } = "download.fernhollow.example";

    [Description("Full address of the word-matching service, ending in /test/matchService.do.")]
    public string WordServiceUrl { get; init; } = "http://words.fernhollow.example/test/matchService.do";

    [Description("Key that requests to the word-matching service are signed with.")]
    public string WordServiceKey { get; init; } = "";

    /// <summary>
    /// Null keeps "not chosen" apart from every named platform, which a plain enum would blur with
    /// its zero value.
    /// </summary>
    [Description("The reported platform. Only IOSPlayer, MacPlayer, MacEditor and WindowsEditor have a store; Android pays"
        + " through the publisher's SDK. Without one Android, or IOSPlayer in the sample.")]
    public DevicePlatform? Platform { get; init; }
}
