/*
 * Checks panning, gliding, zooming and clamping of CameraController by feeding pointer and wheel
 * events to a TestGame and stepping it. Each test calls Build, which makes the scene, fills
 * _camera and _controller and passes gestures on to the controller. On the 800 by 400 screen the
 * orthographic camera first sees 20 by 10 units, and the map size given to Build limits how far it
 * may go. Dispose fails a test that has logged errors.
 */
using Fernhollow.Engine.Input;
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.UI;
using Fernhollow.Host.World;

namespace Fernhollow.Host.Tests.World;

public sealed class CameraControllerTests : IDisposable
{
    private static readonly ButtonChanged Down = new(0, IsDown: true), Up = new(0, IsDown: false);

    private readonly TestGame _game = new(options => options with { ScreenWidth = 800, ScreenHeight = 400 });
    private CameraController _controller = null!;
    private Camera _camera = null!;

    private Vector3 Position => _camera.Transform.Position;

    public void Dispose()
    {
        Assert.Empty(_game.Errors);
        _game.Dispose();
    }

    [Fact]
    public void The_map_follows_the_finger_while_panning_is_on()
    {
        Build(map: null);
        _controller.isActivePan = false;
        _game.Feed(Down, To(40, 0));
        Assert.Equal(new Vector3(0, 0, -10), Position);

        _controller.isActivePan = true;
        _game.Feed(To(60, -8));
        _game.Step(5);
        // The drag since panning came on is (20, -8) pixels; times the sensitivity of 0.5 and
        // reversed, this is (-10, 4). The first 40 pixels are not made up for.
        Assert.Equal(new Vector3(-10, 4, -10), Position);

        // A lock leaves the held drag in force, but takes no new one.
        _controller.lockGesture = true;
        _game.Feed(To(2060, -8));
        // Releasing ends the held drag, so this press is a new one and falls under the lock. The
        // move before it counted in full: 2000 pixels are 1000 units.
        _game.Feed(Up, Down, To(0, 0));
        _game.Step(5);
        Assert.Equal(new Vector3(-1010, 4, -10), Position);
    }

    [Fact]
    public void The_glide_runs_on_real_time_and_stops_when_near()
    {
        Build(map: "[100, 100]");
        _controller.m_panParameter.smoothSpeed = 8;
        Time.Scale = 0;
        _controller.MoveToPos(new Vector3(2, 0, 55), immediately: false);

        // A frame covers frame time times speed of what is left: 8/16 is one half, so X goes from
        // 0 to 1 and then to 1.5. The Z of the goal is ignored.
        _game.Step(frameTime: 1 / 16f);
        Assert.Equal((new Vector3(1, 0, -10), false), (Position, _controller.StopOnNear()));
        _game.Step(frameTime: 1 / 16f);
        // Half a unit from the goal is near, one unit was not. Answering true also ends the glide,
        // so X stays at 1.5 below.
        Assert.True(_controller.StopOnNear());
        _game.Step(10);
        Assert.Equal(1.5f, Position.X);

        _controller.MoveToPos(new Vector3(30, 0, 0), immediately: false);
        // 5 times 8 would be 40 times the distance; the share is capped at 1, so the camera lands
        // on the goal.
        _game.Step(frameTime: 5);
        Assert.Equal(30, Position.X);
    }

    [Fact]
    public void A_shift_is_bounded_and_at_once_but_an_empty_one_does_nothing()
    {
        Build(map: "[40, 30]");
        _controller.UpdatePos(new Vector2(3, -99));
        // The room on the Y axis is (30 - 10) / 2, so -99 stops at -10.
        Assert.Equal(new Vector3(3, -10, -10), Position);

        _camera.Transform.Position = new Vector3(500, 0, 0);
        _controller.UpdatePos(Vector2.Zero);
        Assert.Equal(500, Position.X);
    }

    [Theory]
    [InlineData(40, 30)]
    [InlineData(12, 30)] // Narrower than the first view.
    public void The_view_reaches_the_edge_of_the_map_and_never_passes_it_at_any_zoom_or_window_size(float width, float height)
    {
        Build(map: $"[{width}, {height}]");
        _controller.m_pinchParameter.minZoomAmount = -12;
        var dice = new RandomSource(1);
        for (var i = 0; i < 200; i++)
        {
            if (i % 20 == 19)
                Screen.Current.Resize(dice.Range(300, 1200), 400);
            _game.Feed(new WheelTurned(dice.Range(-9, 10)));

            // Half of what the map exceeds the view by, at the 10 units between camera and map.
            // Where the view is larger, as with 20 against 12, the room is zero and the camera
            // stays centred.
            var room = Vector2.Max(new Vector2(width, height) - _camera.ViewSizeAt(10), Vector2.Zero) / 2;
            Assert.True(Vector2.LessThanAll(Vector2.Abs(Position.AsVector2()), room + new Vector2(0.001f)));
            _controller.MoveToPos(new Vector3(-999, 999, 0), immediately: true);
            Assert.Equal(0, Vector3.Distance(new Vector3(-room.X, room.Y, -10), Position), 0.001f);
        }
    }

    [Fact]
    public void A_pinch_zooms_within_its_bounds_unless_it_is_locked_or_over_the_UI()
    {
        Build(map: "[40, 30]");
        UIRoot.Current.Add(new UIShape { Size = UIRoot.Current.Size / 2 });
        // The pointer is over the shape, so the notch does not zoom. The press below begins there
        // too, and its drag on to free ground may not pan.
        _game.Feed(To(10, 390), new WheelTurned(1));
        _game.Feed(Down, To(700, 10));
        _game.Feed(Up);
        _controller.lockGesture = true;
        _game.Feed(new WheelTurned(1));
        _controller.lockGesture = false;
        _controller.OnPinchEvent(null);
        Assert.Equal((5, new Vector3(0, 0, -10)), (_camera.OrthographicSize, Position));

        _game.Feed(new WheelTurned(2));
        Assert.Equal(4, _camera.OrthographicSize, 0.001f);
        // Both turns overshoot by far: inwards the zoom stops at 50 and the size at 0.1, outwards
        // at the first size of 5.
        _game.Feed(new WheelTurned(500));
        Assert.Equal((50, 0.1f), (_controller.zoomAmount, _camera.OrthographicSize));
        _game.Feed(new WheelTurned(-500));
        Assert.Equal(5, _camera.OrthographicSize);
    }

    [Theory]
    [InlineData("FOV", 86.7f, -10, 21.121f)]
    [InlineData("POSITION", 90, -6.7f, 20)]
    public void A_perspective_camera_starts_zoomed_in_and_is_then_held_at_the_depth_of_the_move_area(
        string method, float fieldOfView, float depth, float areaHeight)
    {
        Build(map: "[80, 40]", method, isOrthographic: false);

        Assert.Equal(fieldOfView, _camera.FieldOfView, 0.001f);
        Assert.Equal(depth, Position.Z, 0.001f);
        // The view is measured at 10 units, even while the camera stands nearer. At 90 degrees it
        // is 20 high, which leaves 20 of the map's 40; at 86.7 degrees it is 18.879, which leaves
        // 21.121.
        var area = _controller.m_panParameter.moveArea!;
        Assert.Equal(0, Vector3.Distance(new Vector3(2 * areaHeight, areaHeight, 0), area.Size), 0.01f);
        _game.Step();
        // The POSITION case started at -6.7 and is pulled to the Z of CameraMoveArea.
        Assert.Equal(-10, Position.Z);
    }

    [Fact]
    public void The_camera_sorts_along_x_and_carries_the_UI_camera_as_an_overlay()
    {
        UIRoot.Current.Add(new UIShape());
        Build(map: null);
        _game.Step();

        Assert.Equal((SortMode.CustomAxis, new Vector3(-1, 0, 0)), (_camera.SortMode, _camera.SortAxis));
        Assert.Same(UISystem.Current.Camera, Assert.Single(_camera.Stack));
        Assert.Equal(CameraRole.Overlay, _camera.Stack[0].Role);
    }

    private static PointerMoved To(float x, float y) => new(new Vector2(x, y));

    /// <summary>A camera that sees 20 by 10 units and does not glide, with the gestures forwarded as the scripts do it.</summary>
    private void Build(string? map, string method = "FOV", bool isOrthographic = true)
    {
        // The map is a JSON array such as [40, 30], to which the replacement adds a depth: [40,
        // 30, 4]. Without one the collider is called Other and no bounds apply.
        var scene = TestGame.Instantiate($$"""
            { "children": [
              { "name": "Camera", "position": [0, 0, -10], "components": [
                { "type": "Camera", "isOrthographic": {{(isOrthographic ? "true" : "false")}}, "fieldOfView": 90 },
                { "type": "CameraController", "m_panParameter": { "sensitivity": 0.5, "smoothSpeed": 0 },
                  "m_pinchParameter": { "zoomMethod": "{{method}}" } }] },
              { "name": "MapGrid" },
              { "name": "{{(map is null ? "Other" : "CameraMoveArea")}}", "position": [0, 0, -10],
                "components": [{ "type": "BoxCollider", "size": {{(map ?? "[1, 1]").Replace("]", ", 4]")}} }] }] }
            """);
        _camera = scene.ComponentsBelow<Camera>().Single();
        _controller = scene.ComponentsBelow<CameraController>().Single();
        _controller.isActivePan = true;
        Gestures.Current.Dragged += gesture => _controller.OnDragEvent((DragGesture)gesture);
        Gestures.Current.Pinched += gesture => _controller.OnPinchEvent((PinchGesture)gesture);
    }
}
