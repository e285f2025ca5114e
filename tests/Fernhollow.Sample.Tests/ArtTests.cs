/*
 * Checks that the sample's art is complete by loading it from the default package while a game
 * runs. One test counts the pictures of a landform tile, and the other plays the named clips on an
 * armature and counts the strikes that its frame events report. The game is created before each
 * test because the package registry and the armature depend on a running one.
 */
using Fernhollow.Engine.Animation;
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Packages;
using Fernhollow.Host.World.Terrain;

namespace Fernhollow.Sample.Tests;

/// <summary>Missing art is no error while the game runs: a clip is skipped, and an edge keeps its old picture.</summary>
public sealed class ArtTests : IDisposable
{
    private const string Attacks = "attack attack_blade attack_lance attack_arrow";

    private readonly VillageGame _game = new();

    private static IAssetSource Content => PackageRegistry.Current.Default!;

    public void Dispose() => _game.DisposeExpectingNoErrors();

    [Theory]
    [InlineData("PondTile")]
    [InlineData("PathTile")]
    public void A_landform_has_a_picture_for_its_centre_and_all_46_edges(string tile)
    {
        var landform = Content.Load<LandformTile>(tile)!;

        // The centre and the 46 edges make 47. A form without a picture lowers the count, so one
        // missing sprite gives 46 and fails.
        Assert.Equal(47, Enum.GetValues<TILE_FORM>().Count(form => landform.GetSpriteBy(form) is not null));
    }

    [Theory]
    [InlineData("PersonSkeleton", $"idle walk run sleep die build collect collect1 collect2 fell mine plough {Attacks}")]
    [InlineData("DogSkeleton", "idle walk run sleep 翻转1 翻转2 翻转3 吠叫1 吠叫2 吠叫3")]
    public void A_skeleton_has_every_clip_that_its_states_ask_for_and_each_attack_strikes(string skeleton, string clips)
    {
        var armature = TestGame.Instantiate("""{ "components": [{ "type": "Armature" }] }""").GetComponent<Armature>()!;
        armature.Skeleton = Content.Load<Skeleton>(skeleton);
        var strikes = 0;
        armature.AddListener(ArmatureEvent.Frame, (_, happening) => strikes += happening.Name == "attack" ? 1 : 0);

        foreach (var clip in clips.Split(' '))
        {
            // The listener keeps adding for as long as the armature lives, so the count starts
            // again with each clip.
            strikes = 0;
            armature.Play(clip, times: 1);
            // A missing clip is skipped without an error, so only the name of the clip now playing
            // shows that it was found.
            Assert.Equal(clip, armature.ClipName);
            if (!Attacks.Split(' ').Contains(clip))
                continue;

            // The strike is a frame event inside the clip, so the clip has to play to its end
            // before the count is final.
            _game.StepUntil(() => armature.HasFinished);
            Assert.Equal((clip, 1), (clip, strikes));
        }
    }
}
