/*
 * Checks where UI objects end up and what reaches the draw list: anchoring, sliced pictures,
 * inherited draw state, world mode, and the memory used by an idle frame. Tests build a page from
 * JSON with Show or ShowOne, step the game where a layout or drawing is needed, and then compare
 * positions on screen or the vertices and batches drawn. Screen positions have their y going up,
 * while positions within a page go down.
 */
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.UI;

namespace Fernhollow.Engine.Tests.UI;

public sealed class LayoutTests : UITest
{
    private DrawList Drawn => Game.Game.DrawList;

    /// <summary>
    /// The scale is the smaller of the two ratios to 1920 x 1080. For 960 x 720 that is min(0.5,
    /// 0.667) = 0.5, which leaves a root of 1920 x 1440 units.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1920, 1080)]
    [InlineData(960, 720, 1920, 1440)]
    [InlineData(1260, 540, 2520, 1080)]
    public void Anchored_children_keep_to_the_edges_of_any_screen(int screenWidth, int screenHeight, float width, float height)
    {
        var page = Show("""
            { "position": [1180, 620], "size": [100, 100], "anchors": "right, bottom" },
            { "position": [590, 310], "size": [100, 100], "anchors": "center" },
            { "position": [10, 0], "size": [1260, 50], "anchors": "left, right" }
            """);
        Root.ScaleFrom(1920, 1080);
        page.CoverScreen();

        // Resized after CoverScreen, so the page has to follow the screen by itself.
        Screen.Current.Resize(screenWidth, screenHeight);
        Game.Step();

        // The first child touches the page's bottom right corner at 1280, 720, which is y 0 on the
        // screen. The second keeps its middle on the page's middle, and the third keeps 10 units
        // free on either side.
        AssertNear(new Vector2(screenWidth, 0), page.GetChildAt(0).OnScreen(1, 1));
        AssertNear(new Vector2(width, height) / 2 - new Vector2(50), page.GetChildAt(1).Position);
        AssertNear(new Vector2(width - 20, 50), page.GetChildAt(2).Size);
    }

    /// <summary>
    /// The border is 10 units a side. At width 100 it cuts at 10 and 90; at width 8 both sides
    /// shrink to 4 and no middle is left.
    /// </summary>
    [Theory]
    [InlineData(100, new float[] { 0, 10, 90, 100 })]
    [InlineData(8, new float[] { 0, 4, 8 })]
    public void A_sliced_picture_keeps_its_border_while_there_is_room(int width, float[] cuts)
    {
        Show($$"""{ "type": "image", "sprite": "Frame", "size": [{{width}}, 50] }""");
        Game.Step();

        Assert.Equal(cuts, Drawn.Vertices.Select(vertex => vertex.Position.X).Distinct().Order());
    }

    [Fact]
    public void Alpha_filter_blend_and_clip_reach_the_children_and_no_sibling()
    {
        var page = Show("""
            { "size": [20, 30], "clips": true, "alpha": 0.5, "blend": "additive",
              "filter": { "tint": "#FF0000", "isGray": true } },
            { "type": "shape", "size": [5, 5] }
            """);
        ((UIComponent)page.GetChildAt(0)).Add(new UIShape { Size = new Vector2(99) });
        Game.Step();

        // The clip is the parent's 20 by 30 although the child is 99 square. White times the red
        // tint at half alpha gives the first colour, and the sibling keeps the default state.
        var inner = new DrawState { Blend = BlendMode.Additive, IsGray = true, Clip = new Rect(0, 0, 20, 30) };
        Assert.Equal([inner, default], Drawn.Batches.Select(batch => batch.State));
        Assert.Equal([new Color(1, 0, 0, 0.5f), Color.White], Drawn.Vertices.Select(vertex => vertex.Color).Distinct());
    }

    [Fact]
    public void A_component_in_world_mode_follows_the_camera()
    {
        var camera = new SceneObject("Camera").Add(new Camera { OrthographicSize = 3.6f });
        var tag = ShowOne<UIComponent>("""{ "position": [2, 1], "size": [100, 40], "renderMode": "world" }""");

        // A size of 3.6 shows 7.2 units on 720 pixels, so 100 pixels a unit. The point 2, 1 is one
        // unit right of and above the camera: 640 + 100, 360 + 100. The tag is centred there,
        // hence its corner 50 and 20 pixels further.
        camera.Transform.Position = new Vector3(1, 0, -10);

        AssertNear(new Vector2(740, 460), tag.OnScreen());
        AssertNear(new Vector2(790, 440), tag.OnScreen(1, 1));
    }

    [Fact]
    public void An_idle_frame_allocates_nothing()
    {
        var page = Show(
            """
            { "name": "wheel", "type": "image", "sprite": "Frame" }, { "use": "Kit:Bar" },
            { "use": "Kit:Button", "text": "[link=1]a[/link] b" },
            { "type": "list", "itemUrl": "Kit:Row", "count": 9, "size": [50, 90], "scrolls": "vertical" },
            { "name": "input", "type": "input", "text": "abc", "position": [300, 0], "size": [90, 40] }
            """,
            """
            "transitions": { "spin": { "loops": true, "steps": [
              { "child": "wheel", "set": "rotation", "to": 360, "seconds": 1 }] } }
            """);
        UISystem.Current.Timers.Every(0.1f, _ => { });
        Game.Click(page.GetChild("input")!);
        // A warm-up, so that whatever is allocated once, on first use, is not counted in the
        // second run.
        Game.Step(70);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Game.Step(70);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves that the measured frames were not empty: the wheel was turning all along.
        Assert.NotEqual(0, page.GetChild("wheel")!.Rotation);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True((expected - actual).Length() < 0.01f, $"{actual}");
}
