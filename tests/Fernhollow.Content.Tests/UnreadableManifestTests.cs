using System.Runtime.Versioning;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Content.Tests;

/// <summary>A saved manifest that the player's user may not read is no reason to stay on the logo.</summary>
[Collection(nameof(AsAnotherUser))]
public sealed class UnreadableManifestTests : UpdateFixture
{
    [Fact, SupportedOSPlatform("linux")]
    public void A_manifest_that_may_not_be_read_counts_as_none()
    {
        UpdateSoundly();
        var manifest = Path.Combine(Cache, "manifest");
        OrdinaryUser.Run([Data.Path, Path.GetDirectoryName(Services.Real.ShippedDirectory)!], () =>
        {
            File.SetUnixFileMode(manifest, UnixFileMode.None);
            Services.Reset();
            using (var game = Start())
            {
                Assert.Equal("", game.Open().Result);
                var warning = Assert.Single(game.Log, entry => entry.Level == LogLevel.Warning).Text;
                Assert.Contains("The saved manifest cannot be read", warning);
                Assert.Contains("Permission denied", warning);
                game.Update();
                Assert.Equal(("one", "two"), (game.Text("a"), game.Text("b")));
            }

            Assert.Empty(Services.BundleRequests);
            Assert.Empty(UpdateSoundly());
        });
    }
}
