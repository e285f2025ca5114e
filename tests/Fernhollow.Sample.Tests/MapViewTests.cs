/*
 * Checks how the village's camera answers the mouse: what it holds under the pointer, how far it
 * may show the map, and which controller hears it after the village is reopened. Input goes
 * through the base class, which steps five frames after each batch of events. Middle and View are
 * worked out anew at each read, so they follow a resize or a zoom within a test.
 */
using Fernhollow.Engine.Input;
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;
using Fernhollow.Host.ScriptHost;
using Fernhollow.Host.World;

namespace Fernhollow.Sample.Tests;

public sealed class MapViewTests : MapTest
{
    private static Vector2 Middle => Screen.Current.Size / 2;

    private static Rect View => Rect.Between(OnMap(Vector2.Zero), OnMap(Screen.Current.Size));

    [Fact]
    public void The_map_stays_under_the_pointer_through_wheel_turns_and_drags()
    {
        var (from, to) = (Middle + new Vector2(150, 40), Middle - new Vector2(90, 70));
        foreach (var notches in new[] { 4, -5 })
        {
            var (held, size) = (OnMap(from), Camera.OrthographicSize);
            Act(new PointerMoved(from), new WheelTurned(notches));
            // Wheel up shrinks the orthographic size and wheel down enlarges it, hence the negated
            // sign.
            Assert.Equal(-Math.Sign(notches), Math.Sign(Camera.OrthographicSize - size));
            Drag(from, Middle, to);
            // The map point was noted before the wheel turned, so this one comparison covers both
            // the zoom about the pointer and the drag that follows.
            Assert.InRange(Vector2.Distance(held, OnMap(to)), 0, 0.001f);
            (from, to) = (to, from);
        }
    }

    [Fact]
    public void At_any_shape_of_window_the_view_stays_on_the_map_and_the_weather_covers_it()
    {
        Game.Village.Sky.Weather.value = 3;
        foreach (var (width, height) in new[] { (1024, 768), (3440, 1440), (720, 1280), (3840, 720), (1280, 720) })
        {
            // The pointer rests on the HUD, where the controller hears no pinch.
            Act(new PointerMoved(new Vector2(50, height - 40)));
            Screen.Current.Resize(width, height);
            Game.Step();
            AssertOnMap();

            TurnWheel(-30);
            foreach (var corner in new[] { new Vector2(9000), new Vector2(-9000) })
            {
                Drag(Middle, corner);
                AssertOnMap();
                // Zoomed out and dragged far past a corner, the view must reach the map's edge at
                // 16, so a limit that is too tight fails as well.
                Assert.Equal(16, Math.Max(-View.Min.Y, View.Max.Y), 0.001f);
            }

            var rain = Assert.Single(Camera.SceneObject.ComponentsBelow<ParticleEmitter>());
            // The emitter's area is in its own units; the diagonal of its world matrix scales it
            // to the map's.
            var area = rain.Area * new Vector2(rain.Transform.ToWorld.M11, rain.Transform.ToWorld.M22);
            Assert.True(area.X >= View.Width && area.Y >= View.Height, $"{area} over {View}");
        }

        static void AssertOnMap() =>
            Assert.True(Vector2.Max(-View.Min, View.Max) is { X: < 24.001f, Y: < 16.001f }, $"{View}");
    }

    [Fact]
    public void A_village_that_is_opened_again_hears_the_mouse_and_the_old_one_does_not()
    {
        Choose("Cottage");
        Hover(5, -8);
        dynamic game = Singleton.game!;
        game.TransitionTo((dynamic)Singleton.hotFixMgr.Instantiate("StateWorld")!);
        Game.Step(5);

        Drag(Middle, Middle + new Vector2(100, 0));

        Assert.True(Camera.Transform.Position.X < -1);
        Assert.Single(Stage.Current.FindAll<CameraController>());
    }
}
