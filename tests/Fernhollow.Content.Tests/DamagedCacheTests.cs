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
                NamedPipe.Make($"{bundle}.{Guid.NewGuid():N}.draft");
                break;
            case "a named pipe at a stale bundle":
                // Stale bundles are cleared when a manifest is saved.
                File.Delete(manifest);
                NamedPipe.Make(Path.Combine(Cache, $"{new string('0', 64)}.bundle"));
                break;
            case "a manifest that may not be read":
                File.SetUnixFileMode(manifest, UnixFileMode.None);
                OrdinaryUser.Run([_data.Path], PlayIntoTheVillage);
                return;
        }

        PlayIntoTheVillage();
    }

    private void PlayIntoTheVillage()
    {
        using var game = new StartedGame(_services, _data.Path);
        game.PlayThroughHandOver();
        game.LogIn();
        Assert.Empty(game.Errors);
    }
}
