/*
 * Checks what ends up in the game's draw list: which renderers, in what order, where and in which
 * colour. `Put` places a one-unit sprite with its own named texture, and `Drawn` and `Tints` each
 * run a frame and then read the list back as texture names or as colours per quad. The constructor
 * moves the shared camera to z -10, so that sprites at z 0 lie in front of it.
 */
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Tests.Rendering;

public sealed class DrawingTests : IDisposable
{
    private readonly TestGame _game = new();
    private readonly Camera _camera = new SceneObject("Camera").AddComponent<Camera>();

    public DrawingTests() => _camera.Transform.Position = new Vector3(0, 0, -10);

    private DrawList List => _game.Game.DrawList;

    [Fact]
    public void Renderers_are_drawn_by_order_then_along_the_sort_axis_then_by_age()
    {
        (_camera.SortMode, _camera.SortAxis) = (SortMode.CustomAxis, -Vector3.UnitX);
        var gone = Put("gone");
        // By the axis alone this would be drawn first, as the leftmost; its higher order must
        // outweigh that.
        Put("top", x: -3).OrderInLayer = 1;
        Put("right", x: 1);
        Put("older");
        Put("newer");
        Put("left", x: -1);
        // Destroying the oldest renderer after the others exist must not upset the order by age of
        // "older" and "newer", which tie on the axis.
        gone.SceneObject.DestroyNow();

        Assert.Equal(["left", "older", "newer", "right", "top"], Drawn());
    }

    [Fact]
    public void What_the_camera_cannot_see_is_not_drawn()
    {
        _camera.Layers = LayerMask.Of(0);
        // Sprites are one unit wide, so this one starts at x 8.8 and the next at 9.0; the edge of
        // the view lies between them.
        Put("on the edge", x: 9.3f);
        Put("aside", x: 9.5f);
        Put("behind", z: -11);
        // The camera stands at -10, which makes this 1005 units away.
        Put("too far", z: 995);
        Put("other layer").SceneObject.Layer = 3;
        Put("disabled").Enabled = false;
        Put("unloaded").Sprite!.Texture.Destroy();

        Assert.Equal(["on the edge"], Drawn());
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 0)]
    [InlineData(false, 30)]
    public void A_sprite_is_drawn_where_the_camera_says_that_its_point_is(bool isOrthographic, float angle)
    {
        (_camera.IsOrthographic, _camera.Transform.LocalAngle, _camera.Transform.Position) =
            (isOrthographic, angle, new Vector3(1, 2, -10));
        var world = Put("sprite", x: 3, z: 4).Transform.Position;
        _game.Step();

        var screen = _camera.ToScreen(world);
        // Vertices 0 and 2 are opposite corners, so their mean is the sprite's centre, which is
        // also its pivot.
        var drawn = (List.Vertices[0].Position + List.Vertices[2].Position) / 2;
        // Screen points count y from the bottom and vertices from the top, hence 720 - y.
        Assert.Equal(0, Vector2.Distance(new Vector2(screen.X, 720 - screen.Y), drawn), 0.01f);
        Assert.Equal(0, Vector3.Distance(world, _camera.FromScreen(screen)), 0.001f);
        // The depth is the distance from the camera: 4 - (-10) = 14.
        Assert.Equal(14, screen.Z, 0.001f);
    }

    [Fact]
    public void A_perspective_view_of_90_degrees_is_as_high_as_twice_the_distance()
    {
        (_camera.IsOrthographic, _camera.FieldOfView) = (false, 90);

        // Half of 90 degrees has a tangent of 1, so 10 units away the top edge is 10 above the
        // middle.
        Assert.Equal(0, Vector3.Distance(new Vector3(0, 10, 0), _camera.FromViewport(new Vector3(0.5f, 1, 10))), 0.001f);
    }

    [Fact]
    public void Each_sun_lights_its_own_orders_and_a_glow_shows_only_in_the_dark()
    {
        var night = new Color(0.2f, 0.2f, 0.4f);
        var back = new SceneObject("Back").Add(new SceneLight { Color = night, HighestOrder = 0 });
        new SceneObject("Front").Add(new SceneLight { Color = Color.Red, LowestOrder = 1 });
        var ground = Put("ground");
        Put("unlit").IsLit = false;
        Put("house").OrderInLayer = 1;
        new SceneObject("Lantern").Add(new NightGlow { Sprite = ground.Sprite, Color = Color.Green, OrderInLayer = -1 });

        // The glow comes first through its order of -1 and keeps its own green. Orders up to 0
        // take the night colour, the unlit sprite stays white, and order 1 takes the red light.
        Assert.Equal([Color.Green, night, Color.White, Color.Red], Tints());
        back.Color = Color.White;
        // With a white light at the back the glow is left out altogether, not merely drawn
        // faintly.
        Assert.Equal([Color.White, Color.White, Color.Red], Tints());
    }

    [Fact]
    public void Screen_content_is_drawn_last_once_and_unlit_with_or_without_a_world_camera()
    {
        new SceneObject("Sun").Add(new SceneLight { Color = Color.Blue });
        Put("world");
        var overlay = new SceneObject("UI").Add(new Camera { ScreenContent = new Panel(), Role = CameraRole.Overlay });
        // Listed twice on purpose: the overlay must still be drawn once.
        _camera.Stack.AddRange([overlay, overlay]);

        Assert.Equal([Color.Blue, Color.White], Tints());
        _camera.SceneObject.DestroyNow();
        Assert.Equal([Color.White], Tints());
        // The two clips in `Panel` cover 0 to 100 and 50 to 150, so only 50 to 100 is left on each
        // axis.
        Assert.Equal(new Rect(50, 50, 50, 50), List.Batches[0].State.Clip);
    }

    [Fact]
    public void A_renderer_that_fails_costs_only_its_own_picture()
    {
        new SceneObject("Broken").AddComponent<Broken>();
        Put("sound");

        Assert.Equal(["sound"], Drawn());
        Assert.Single(_game.Errors);
    }

    [Fact]
    public void Particles_fly_in_one_batch_die_out_when_stopped_and_leave_the_games_draws_alone()
    {
        // The first draw of a source seeded with 1, compared at the end with the first draw from
        // `Rng`. Any number the particles took from `Rng` would shift it.
        var expected = new RandomSource(1).Range(0, 1_000_000);
        // At x 99 the sprite is out of view, so its renderer adds no batch.
        var sprite = Put("drop", x: 99).Sprite;
        var rain = new SceneObject("Rain").Add(
            new ParticleEmitter { Sprite = sprite, Rate = 100, Lifetime = 2, Velocity = new Vector2(0, -1) });

        rain.Prewarm(1e9f);
        _game.Step();
        // However long the prewarm, 100 a second living 2 seconds make about 200 particles, of
        // four vertices each.
        Assert.InRange(Assert.Single(List.Batches).Count / 4, 197, 203);
        // The oldest has fallen almost 2 units, and half a sprite adds 0.5: just under 2.5 units
        // of 72 pixels below the middle at 360.
        Assert.InRange(List.Vertices.Max(vertex => vertex.Position.Y), 360 + 2.4f * 72, 360 + 2.5f * 72);

        rain.IsPlaying = false;
        _game.StepSeconds(1);
        Assert.InRange(rain.Count, 95, 105);
        // 2.1 seconds after the stop even the youngest has outlived its 2 seconds.
        _game.StepSeconds(1.1f);
        Assert.Empty(List.Batches);
        Assert.Equal(expected, Rng.Range(0, 1_000_000));
    }

    public void Dispose() => _game.Dispose();

    private static SpriteRenderer Put(string name, float x = 0, float z = 0)
    {
        // A texture for each sprite keeps neighbours from sharing a batch, so `Drawn` can name
        // them one by one.
        var sprite = new Sprite(new Texture2D(1, 1) { Name = name }, new Rect(0, 0, 1, 1), new Vector2(0.5f), 1);
        var renderer = new SceneObject(name).Add(new SpriteRenderer { Sprite = sprite });
        renderer.Transform.Position = new Vector3(x, 0, z);
        return renderer;
    }

    private string[] Drawn()
    {
        _game.Step();
        return [.. List.Batches.Select(batch => batch.Texture!.Name)];
    }

    private Color[] Tints()
    {
        _game.Step();
        return [.. List.Vertices.Chunk(4).Select(quad => quad[0].Color)];
    }

    private sealed class Panel : IScreenContent
    {
        public void Draw(Painter painter)
        {
            painter.ClipTo(new Rect(0, 0, 100, 100), Matrix3x2.Identity);
            painter.ClipTo(new Rect(0, 0, 100, 100), Matrix3x2.CreateTranslation(50, 50));
            painter.Fill(painter.VisibleArea, Matrix3x2.Identity, Color.White);
        }
    }

    private sealed class Broken : Renderer
    {
        public override Rect Bounds => default;

        protected override void Draw(Painter painter) => throw new InvalidOperationException();
    }
}
