/*
 * Damages the cache between starts of the game and checks that it still reaches the village. Each
 * test first plays a sound start to fill the cache, then alters files in it and starts again
 * through PlayIntoTheVillage, which also fails on any logged error. The services and the data
 * folder are shared by the starts of one test, while xUnit makes a new instance, and so a new
 * cache, for each test.
 */
using System.Runtime.Versioning;

namespace Fernhollow.Content.Tests;

/// <summary>
/// The cache is the game's own: whatever a player's machine leaves in it, the next start against a sound server goes on into
/// the village without a file touched by hand.
/// </summary>
[SupportedOSPlatform("linux")]
public sealed class DamagedCacheTests : IDisposable
{
    private readonly WatchedServices _services = new();
    private readonly TempFolder _data = new();

    private string Cache => _data["cache/DefaultPackage"];

    public void Dispose()
    {
        _services.Dispose();
        _data.Dispose();
    }

    [Theory]
    [InlineData("a folder at the manifest")]
    [InlineData("a folder at a bundle")]
    [InlineData("a named pipe at a draft")]
    [InlineData("a named pipe at a stale bundle")]
    [InlineData("a manifest that may not be read")]
    [InlineData("a manifest larger than 2 GiB")]
    [InlineData("a link to a manifest larger than 2 GiB")]
    public void A_start_after_the_cache_was_damaged_ends_in_the_village(string damage)
    {
        PlayIntoTheVillage();
        var manifest = Path.Combine(Cache, "manifest");
        var bundle = Directory.GetFiles(Cache, "*.bundle")[0];
        switch (damage)
        {
            case "a folder at the manifest":
                File.Delete(manifest);
                Directory.CreateDirectory(manifest);
                break;
            case "a folder at a bundle":
                File.Delete(bundle);
                Directory.CreateDirectory(bundle);
                break;
            case "a named pipe at a draft":
                // Named after a real bundle, with a fresh GUID, so the pipe lies where a draft of
                // that bundle could.
                NamedPipe.Make($"{bundle}.{Guid.NewGuid():N}.draft");
                break;
            case "a named pipe at a stale bundle":
                // Stale bundles are cleared when a manifest is saved.
                File.Delete(manifest);
                NamedPipe.Make(Path.Combine(Cache, $"{new string('0', 64)}.bundle"));
                break;
            case "a manifest larger than 2 GiB" or "a link to a manifest larger than 2 GiB":
                File.Delete(manifest);
                Damage.Leave(manifest, damage.StartsWith("a link") ? "a link to a file of 3 GiB" : "a file of 3 GiB");
                // The start happens inside this check, which wants both the village and a log line
                // about the limit. Hence the return: no second start is needed.
                Assert.Contains(PlayIntoTheVillage(), line => line.Contains("is larger than 64 MiB"));
                return;
            case "a manifest that may not be read":
                File.SetUnixFileMode(manifest, UnixFileMode.None);
                // Permission bits do not hold back root, so this start goes through OrdinaryUser,
                // which is given the data folder.
                OrdinaryUser.Run([_data.Path], () => PlayIntoTheVillage());
                return;
        }

        PlayIntoTheVillage();
    }

    [Fact]
    public void Of_the_folders_made_again_and_again_at_the_manifest_only_the_newest_is_kept_aside()
    {
        PlayIntoTheVillage();
        var manifest = Path.Combine(Cache, "manifest");
        // Each round relies on the start before it having put a manifest file back, since
        // File.Delete fails on a folder.
        for (var start = 0; start < 3; start++)
        {
            File.Delete(manifest);
            Directory.CreateDirectory(Path.Combine(manifest, $"made before start {start}"));
            PlayIntoTheVillage();
        }

        var aside = Assert.Single(Directory.GetDirectories(Cache, "*.aside"));
        // The name of the inner folder tells which round the kept one came from; rounds count from
        // 0, so the newest is 2.
        Assert.Equal(["made before start 2"], Directory.GetDirectories(aside).Select(Path.GetFileName));
    }

    [Fact]
    public void A_start_keeps_only_the_newest_of_the_folders_an_older_game_set_aside()
    {
        PlayIntoTheVillage();
        var asides = Enumerable.Range(0, 3).Select(n => Path.Combine(Cache, $"manifest.{n}.aside")).ToArray();
        foreach (var (aside, n) in asides.Select((aside, n) => (aside, n)))
        {
            Directory.CreateDirectory(Path.Combine(aside, "content"));
            // The time is set after the inner folder is made, because making it would renew the
            // time. Folders 0, 1 and 2 get days 2, 3 and 1, so the newest is the middle one and
            // neither the first nor the last by name can pass for it.
            Directory.SetLastWriteTimeUtc(aside, new DateTime(2026, 1, 1 + (n + 1) % 3, 0, 0, 0, DateTimeKind.Utc));
        }

        PlayIntoTheVillage();

        Assert.Equal([asides[1]], Directory.GetDirectories(Cache, "*.aside"));
    }

    /// <returns>What the game logged.</returns>
    private IReadOnlyList<string> PlayIntoTheVillage()
    {
        // A new game on the same data folder, disposed on return, so the caller can alter the
        // cache before the next start.
        using var game = new StartedGame(_services, _data.Path);
        game.PlayThroughHandOver();
        game.LogIn();
        Assert.Empty(game.Errors);
        return game.Lines;
    }
}
