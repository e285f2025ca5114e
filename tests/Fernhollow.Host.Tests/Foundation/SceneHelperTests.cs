/*
 * Runs the Util helpers that need a live scene, camera, UI root, asset package or device. The
 * constructor starts a scripted game with a screen of 800 by 400, and most expected positions
 * follow from that size together with the camera that MainCamera places. Tests that need a camera
 * call MainCamera themselves, so that its absence can be tested too. What a helper logs is read
 * back from the game's Lines or Log.
 */
using System.Text;
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Input;
using Fernhollow.Engine.Packages;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.UI;
using Fernhollow.Host.Foundation;

namespace Fernhollow.Host.Tests.Foundation;

public sealed class SceneHelperTests : IDisposable
{
    private const string CameraName = "Fernhollow.Engine.Rendering.Camera";

    private readonly ScriptedGame _game = new(options => options with { ScreenWidth = 800, ScreenHeight = 400 });

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Without a template, or with one that holds no camera, the singleton is a bare component with
    /// the default size 5; a template with a camera supplies its own size, here 9.
    /// </summary>
    [Theory]
    [InlineData(null, true, 5)]
    [InlineData(null, false, 5)]
    [InlineData("""{ "components": [{ "type": "Camera", "orthographicSize": 9 }] }""", true, 9)]
    [InlineData("""{ "name": "Useless" }""", true, 5)]
    public void A_singleton_comes_from_its_template_or_from_nothing(string? template, bool isOnceForAll, float size)
    {
        // The template is looked up under the full type name, so the bundle entry has to carry
        // exactly that name.
        if (template is not null)
            AssetLibrary.Current.BuiltIn.Add(TestGame.Bundle((CameraName + AssetFormat.Template, template)));

        var camera = Util.Singleton<Camera>(isOnceForAll);

        Assert.Equal(($"Singleton of {CameraName}{(isOnceForAll ? "(OFA)" : "")}", size),
            (camera.SceneObject.Name, camera.OrthographicSize));
        // The object made from a template that lacks the component must not be left behind in the
        // scene.
        Assert.Null(Stage.Current.Find("Useless"));
        LoadEmptyScene();
        // Loading a scene destroys the singleton unless it was asked for once for all.
        Assert.Equal(!isOnceForAll, camera.IsDestroyed);
    }

    [Fact]
    public void A_singleton_that_is_in_the_scene_keeps_its_name_and_its_lifetime()
    {
        var camera = MainCamera();

        // A camera found in the scene is returned as it is; passing true neither renames it nor
        // lets it outlive the scene, so the call after the load yields another one.
        Assert.Same(camera, Util.Singleton<Camera>(true));
        Assert.Same(camera, Util.GetComponent<Camera>("Eye"));
        LoadEmptyScene();
        Assert.NotSame(camera, Util.Singleton<Camera>(true));
    }

    [Fact]
    public void Screen_points_land_on_the_world_plane_and_need_a_main_camera()
    {
        Assert.Throws<MissingObjectException>(() => Util.ToWorldPosition(Vector3.Zero));
        MainCamera();

        // The view is 8 units high and, at an aspect of 2, 16 wide, so the top right pixel lies at
        // (8, 4). The z that is passed in comes back as the world z.
        Assert.Equal(new Vector3(8, 4, 0), Util.ToWorldPosition(new Vector3(800, 400, 0)));
        Assert.Equal(new Vector3(0, 0, 3), Util.ToWorldPosition(new Vector3(400, 200, 3)));

        Rng.Seed(3);
        // Half of 800 is 400 pixels, centred at 200 to 600 and shifted by 10; a quarter of 400 is
        // 100, centred at 150 to 250 and shifted by -20. With the same seed the numbers match only
        // if x is drawn before y.
        var expected = Util.ToWorldPosition(new Vector3(Rng.Range(210f, 610f), Rng.Range(130f, 230f), 0));
        Rng.Seed(3);
        Assert.Equal(expected, Util.RandomPosByScreen(0.5f, 0.25f, 10, -20));
    }

    [Fact]
    public void A_UI_object_stands_over_the_world_point_under_its_position()
    {
        MainCamera();
        // The UI is laid out in 1600 by 800 units on a screen of half that size, so two units make
        // one pixel.
        UIRoot.Current.ScaleFrom(1600, 800);
        var panel = (UIComponent)UIRoot.Current.Add(new UIComponent { Position = new Vector2(1000, 100) });

        // The positions add up to (1200, 200) in UI units, which is pixel (600, 100) counted from
        // the top. That is 200 pixels right of the centre and 100 above it, at 50 pixels per world
        // unit.
        Assert.Equal(new Vector3(4, 2, 0), Util.UIScreenToWorld(panel.Add(new UIComponent { Position = new Vector2(200, 100) })));
        // Null counts as the UI origin, the top left corner of the view.
        Assert.Equal(new Vector3(-8, 4, 0), Util.UIScreenToWorld(null));
    }

    [Fact]
    public void A_UI_package_takes_its_pictures_from_the_asset_package_and_without_a_description_is_passed_over_in_silence()
    {
        const string Description = """
            { "name": "Hud", "components": { "Main": { "size": [9, 9], "children": [
              { "type": "image", "sprite": "Art" }, { "type": "image", "sprite": "Art!a" },
              { "type": "image", "sprite": "Gone" } ] } } }
            """;
        PackageRegistry.Current.Default = new AssetBundle("b", new Dictionary<string, byte[]>
        {
            ["Hud_ui.json"] = Encoding.UTF8.GetBytes(Description),
            ["Hud_Art.png"] = new Texture2D(3, 2).EncodePng(),
            ["Odd_ui.png"] = new Texture2D(1, 1).EncodePng(),
        });

        Util.AddUIPackage("Hud");
        Util.AddUIPackage("Absent");
        UIPackage.CreateObject("Hud", "Main");

        // Each sprite is looked up with the package name in front. The missing "Gone" is reported,
        // whereas the missing "Art!a" leaves just its location line.
        Assert.Equal(["Location: Hud_Art", "Location: Hud_Art!a", "Location: Hud_Gone", "There is no Asset at \"Hud_Gone\"."],
            _game.Lines);
        Assert.Null(UIPackage.Find("Absent"));
        Assert.Contains("Odd_ui", Assert.Throws<MissingObjectException>(() => Util.AddUIPackage("Odd")).Message);

        // Having no default package at all is passed over just as silently.
        PackageRegistry.Current.Default = null;
        _game.ClearLog();
        Util.AddUIPackage("Absent");
        Assert.Empty(_game.Lines);
    }

    /// <summary>
    /// The page goes to the pane itself or, with isParent set, to the named child. A child that is
    /// missing or is an image without controllers leaves both pages at 0.
    /// </summary>
    [Theory]
    [InlineData("", false, 3, 0)]
    [InlineData("inner", true, 0, 3)]
    [InlineData("picture", true, 0, 0)]
    [InlineData("absent", true, 0, 0)]
    public void The_publishers_page_is_turned_on_the_pane_or_on_its_child(string name, bool isParent, int pane, int inner)
    {
        PackageRegistry.Current.Default = TestGame.Bundle(("Plat_ui.json", """
            { "name": "Plat", "components": {
              "Pane": { "size": [9, 9], "controllers": { "Platform": ["a", "b", "c", "d"] }, "children": [
                { "name": "inner", "use": "Inner" }, { "name": "picture", "type": "image" } ] },
              "Inner": { "size": [9, 9], "controllers": { "Platform": ["a", "b", "c", "d"] } } } }
            """));
        Util.AddUIPackage("Plat");
        var content = (UIComponent)UIPackage.CreateObject("Plat", "Pane");

        Util.DetermineUIPlatform(name, content, isParent);
        // A null pane must be accepted without an exception.
        Util.DetermineUIPlatform(name, null, isParent);

        Assert.Equal((pane, inner), (content.FindController("Platform")!.PageIndex,
            content.GetChild<UIComponent>("inner")!.FindController("Platform")!.PageIndex));
    }

    /// <summary>
    /// The camera stands at z -10 with clip planes at 1 and 20, so depths from -9 to 10 are inside,
    /// both ends included. Across the view, -8 and -4 are inside but 8 and 4 are not.
    /// </summary>
    [Theory]
    [InlineData(-8, -4, 0, true)]
    [InlineData(8, 0, 0, false)]
    [InlineData(0, 4, 0, false)]
    [InlineData(0, 0, -9, true)]
    [InlineData(0, 0, 10, true)]
    [InlineData(0, 0, 11, false)]
    [InlineData(0, 0, -12, false)]
    public void A_view_holds_its_left_and_bottom_edges_and_its_clip_planes(float x, float y, float z, bool isInside) =>
        Assert.Equal(isInside, Util.IsAPointInACamera(MainCamera(), new Vector3(x, y, z)));

    /// <summary>
    /// An index is row times 1000 plus column. -1005 gives -1 and -5 because integer division
    /// truncates; rounding down would give -2 and 995.
    /// </summary>
    [Theory]
    [InlineData(2005, 2, 5)]
    [InlineData(-1005, -1, -5)]
    public void A_position_index_splits_towards_zero(int index, int row, int col)
    {
        Util.ParsePosIndex(index, out var parsedRow, out var parsedCol);

        Assert.Equal((row, col, index), (parsedRow, parsedCol, Util.GetPosIndex(row, col)));
    }

    [Fact]
    public void The_camera_rebounds_along_its_own_axes_only_while_the_button_is_held()
    {
        var place = MainCamera().Transform;
        place.LocalAngle = 90;
        // This move is made without the button and must add nothing to the final position.
        _game.Feed(new PointerMoved(new Vector2(10, 0)));
        Util.ReboundEffectUpdate();
        _game.Feed(new ButtonChanged(0, IsDown: true), new PointerMoved(new Vector2(20, 0)));
        Util.ReboundEffectUpdate();

        // At 90 degrees the camera's own x axis lies along the world's y axis, so a horizontal
        // drag of 10 pixels shifts it 6 units down.
        Assert.InRange(Vector3.Distance(new Vector3(0, -6, -10), place.Position), 0, 1e-4);
    }

    [Fact]
    public void Without_Android_the_version_is_the_builds_with_a_warning()
    {
        Assert.Equal(("1.0.0", 0), Util.GetVersionInfo());
        Assert.Equal([new LogEntry(LogLevel.Warning, "###### 读取包体VersionName失败,改用应用版本号:1.0.0")], _game.Log);
    }

    [Fact]
    public void Materials_pictures_and_render_modes_are_made_from_what_is_given()
    {
        var (picture, panel) = (new Texture2D(3, 2), new UIComponent());

        var material = Util.GenerateMaterial("WaveWarp", "Haze", picture);
        // Mode 2 comes out as UIRenderMode.World.
        Util.SetUIRenderMode(panel, 2);

        Assert.NotNull(material.Shader);
        Assert.Equal(("Haze", picture, UIRenderMode.World), (material.Name, material.MainTexture, panel.RenderMode));
        Assert.Equal((3, null), (Texture2D.Decode(Util.EncodeToPNG(picture)!).Width, Util.EncodeToPNG(null)));
    }

    [Fact]
    public void Text_reaches_the_clipboard()
    {
        // This test needs a game with its own clipboard, so the shared one ends first. The class's
        // Dispose then disposes it a second time, which it has to tolerate.
        _game.Dispose();
        List<string> copied = [];
        using var game = new TestGame(options => options with { Device = options.Device with { CopyToClipboard = copied.Add } });

        Util.CopyToClipBoard("蕨谷");

        Assert.Equal(["蕨谷"], copied);
    }

    [Fact]
    public void A_property_is_read_by_name_and_null_counts_as_none()
    {
        var (script, camera) = (_game.Spawn("DataCenter"), MainCamera());

        // Tuple elements are evaluated from left to right, so value is read after the call has set
        // it. The property is found although its value is false.
        Assert.Equal((true, false), (Util.GetPropertyObjHot(script, "isAtWar", out var value), value));
        Assert.False(Util.GetPropertyObjHot(script, "nothing", out _));
        Assert.False(Util.GetPropertyObjHot(null, "isAtWar", out _));
        Assert.Equal((true, 20f), (Util.GetPropertyObj(camera, "FarClip", out value), value));
        // The property exists but holds null, which is reported as not found.
        Assert.False(Util.GetPropertyObj(camera, "Pipeline", out _));
        Assert.False(Util.GetPropertyObj(camera, "", out _));
        // An unknown name throws here, while GetPropertyObjHot returns false for one.
        Assert.Throws<MissingObjectException>(() => Util.GetPropertyObj(camera, "Nothing", out _));
    }

    /// <summary>
    /// Replaces the current scene, which destroys whatever is not kept across loads.
    /// </summary>
    private static void LoadEmptyScene() =>
        TestGame.Bundle(("E.scene.json", """{ "objects": [] }""")).Load<SceneDefinition>("E")!.Load();

    /// <summary>
    /// On the 800 by 400 screen this camera sees x from -8 to 8, y from -4 to 4 and z from -9 to
    /// 10; the numbers in the tests depend on it.
    /// </summary>
    private static Camera MainCamera() =>
        new SceneObject("Eye") { Tag = "MainCamera", Transform = { Position = new Vector3(0, 0, -10) } }
            .Add(new Camera { OrthographicSize = 4, NearClip = 1, FarClip = 20 });
}
