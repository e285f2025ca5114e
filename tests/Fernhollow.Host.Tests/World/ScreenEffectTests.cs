/*
 * Covers the wave warp, both as a render feature with its pass and as an image effect on a camera,
 * and the MaterialSet component that writes progress settings to a sprite. The warp tests step a
 * frame and compare the recorded target commands as text, through Commands. The MaterialSet tests
 * read the sprite's property block through Number, once in play and once while editing.
 */
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;
using Fernhollow.Host.World.Effects;

namespace Fernhollow.Host.Tests.World;

public sealed class ScreenEffectTests : IDisposable
{
    private readonly TestGame _game = new();

    /// <summary>
    /// Covers the latest frame: after two steps the feature test still expects a single sequence.
    /// </summary>
    private string[] Commands =>
    [
        .. _game.Game.DrawList.TargetCommands.Select(command => command.Action == TargetAction.Blit
            ? $"{command.Source.Name} > {command.Target.Name}{(command.Material is null ? "" : " through the material")}"
            : $"{command.Action} {command.Target.Name}"),
    ];

    [Fact]
    public void The_feature_sets_its_inputs_once_and_blits_through_a_temporary_target_and_back()
    {
        var material = new Material();
        var feature =
            new WaveWarpRenderFeature { settings = { WaveWarpMaterial = material, UVScale = 0.2f, NoiseTimeScale = 3 } };
        new SceneObject("Camera").Add(new Camera { Pipeline = new RenderPipeline { Features = [feature] } });

        _game.Step();
        // Changed after the first frame, this value must not reach the material, which keeps 0.2.
        feature.settings.UVScale = 9;
        _game.Step();

        Assert.Equal((0.2f, 3), (Number(material.Properties, "_UVScale"), Number(material.Properties, "_NoiseTimeScale")));
        // Source and destination are both the camera, and a target cannot be read while it is
        // written, so the picture goes out through the material and is copied back plainly.
        Assert.Equal(
            [
                "Acquire _TemporaryColorTexture", "Camera > _TemporaryColorTexture through the material",
                "_TemporaryColorTexture > Camera", "Release _TemporaryColorTexture",
            ],
            Commands);
    }

    [Fact]
    public void Another_destination_takes_one_blit_and_passes_run_in_the_order_of_their_events()
    {
        // The later event is listed first, so the expected order can come from the event numbers
        // alone.
        new SceneObject("Camera").Add(
            new Camera { Pipeline = new RenderPipeline { Features = [new BlitsTo("Late", 700), new BlitsTo("Early", 5)] } });

        _game.Step();

        Assert.Equal(["Camera > Early through the material", "Camera > Late through the material"], Commands);
    }

    /// <summary>
    /// With a supported shader the first frame logs the creation steps M1 to M4 and the second just
    /// 0 and 1, since the material exists by then. An unsupported shader stops at M3 and a missing
    /// one at M1, and both try again in each frame.
    /// </summary>
    [Theory]
    [InlineData(true, "0 M1 M2 M3 M4 1 0 1", " through the material")]
    [InlineData(false, "0 M1 M2 M3 2 0 M1 M2 M3 2", "")]
    [InlineData(null, "0 M1 2 0 M1 2", "")]
    public void The_image_effect_makes_its_material_once_or_else_copies_the_picture(bool? isSupported, string log, string how)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.SceneObject.Add(
            new WaveWarp { shader = isSupported is { } supported ? new Shader("") { IsSupported = supported } : null });

        _game.Step(2);

        Assert.Equal(
            log, string.Join(' ', _game.Lines).Replace("##### WaveWarp", "").Replace(" - CheckShaderAndCreateMaterial", "M"));
        Assert.Contains($"Camera > ImageEffect{how}", Commands);
    }

    [Fact]
    public void In_play_the_progress_settings_are_applied_without_the_progress_and_the_component_goes()
    {
        var sprite = new SceneObject("Wall").AddComponent<SpriteRenderer>();
        var set = sprite.SceneObject.Add(new MaterialSet { progress = 4, angelYSet = new Vector2(7, 8), edgeEffect = false });

        _game.Step();

        string[] names = ["_AngleStartPointL", "_AngleL", "_AngleStartPointR", "_AngleR", "_StartPointY", "_StartPointYAngle",
            "_Max", "_HaveEdgeEffect"];
        Assert.Equal([0.68f, 0, 0.63f, 0.15f, 7, 8, 1, 0], names.Select(name => Number(sprite.Properties!, name)));
        // Eight numbers for eight names proves that _Progress was not written. The component's own
        // progress goes from 4 to 1.
        Assert.Equal((names.Length, 1, true), (sprite.Properties!.Numbers.Count, set.progress, set.IsDestroyed));
    }

    [Fact]
    public void While_editing_the_progress_settings_follow_every_real_change()
    {
        Stage.Current.IsPlaying = false;
        var sprite = new SceneObject("Wall").AddComponent<SpriteRenderer>();
        var set = sprite.SceneObject.AddComponent<MaterialSet>();
        _game.Step();

        // A change this small counts as none, so nothing is written yet. The later change of
        // progress writes all settings, and this value arrives with them, while -1 is stored as 0.
        set.angelYSet.X = 1e-6f;
        _game.Step();
        Assert.Equal(0, Number(sprite.Properties!, "_StartPointY"));

        set.progress = -1;
        _game.Step();
        Assert.Equal((0, 1e-6f), (Number(sprite.Properties!, "_Progress"), Number(sprite.Properties!, "_StartPointY")));
    }

    public void Dispose() => _game.Dispose();

    private static float Number(PropertyBlock block, string name) => block.Numbers[PropertyBlock.IdOf(name)];

    /// <summary>
    /// Sets up the pass from the camera to another named target, which reaches the path with one
    /// blit. The name then shows up in Commands.
    /// </summary>
    private sealed class BlitsTo(string destination, int passEvent) : RenderFeature
    {
        private readonly WaveWarpRenderFeature.WaveWarpRenderPass _pass = new(passEvent, new Material());

        public override void Create() => _pass.Setup(RenderTarget.Camera, new RenderTarget(destination));

        public override void AddRenderPasses(CameraPasses renderer, in RenderingData renderingData) => renderer.Enqueue(_pass);
    }
}
