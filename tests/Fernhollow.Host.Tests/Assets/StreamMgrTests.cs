/*
 * Checks StreamMgr, which loads assets from the default package, from built-in resources and from
 * bundles in the cache folder. Sources are addressed by slash-separated names, and
 * m_assetBundlePaths maps a lower-case name to the folder of its "__data" file. The tests fill
 * these places with tiny assets, load through the manager or one of its sources, and check what is
 * found and what unloading destroys. TestGame supplies fresh surroundings for each test, and
 * Dispose takes them down.
 */
using System.Text;
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Devices;
using Fernhollow.Engine.Packages;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;
using Fernhollow.Host.Assets;
using Fernhollow.Host.ScriptHost;

namespace Fernhollow.Host.Tests.Assets;

public sealed class StreamMgrTests : IDisposable
{
    /// <summary>
    /// The offset of 1 along x shows whether a parent's position, or none, was applied to the
    /// instance.
    /// </summary>
    private const string Template = """{ "position": [1, 0], "components": [{ "type": "SpriteRenderer" }] }""";

    private readonly TestGame _game = new();

    private static StreamMgr Assets => Singleton.streamMgr;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_load_answers_its_own_kind_or_nothing()
    {
        Assert.Null(Assets.LoadText("table"));
        PackageRegistry.Current.Default = new AssetBundle(
            "b", [File("table.txt", "1"), Picture("icon.png", 3), File("bad.png", "?")]);
        // Drops whatever was logged so far, so that the next check sees the line of a single load.
        _game.ClearLog();

        Assert.Equal("1", Assets.LoadFromConfig("table")!.Text);
        Assert.Equal(["LoadFromConfig - : table"], _game.Lines);
        Assert.Equal(3, Assets.LoadFromIcons("icon")!.Width);
        // The name exists, but as a picture without a sprite, so the answer is null rather than an
        // asset of another kind.
        Assert.Null(Assets.LoadSprite("icon"));
        Assert.Null(Assets.InstantiateTemplate<Camera>("table", null));
        Assert.Null(Assets.LoadTexture2D("bad"));
        // "?" cannot be decoded as a picture; that failure is logged, while the mere mismatches
        // above log no error.
        Assert.Contains("bad.png", Assert.Single(_game.Errors));
    }

    [Fact]
    public void A_template_is_instantiated_under_its_parent_and_answers_the_component_asked_for()
    {
        TestGame.UsePackage(("Panel_UI.template.json", Template));
        var parent = new SceneObject("Parent") { Transform = { Position = new Vector3(10, 0, 0) } }.Transform;

        // InstantiateUITemplate adds "_UI" to the name, and the parent's 10 plus the template's 1
        // gives 11.
        Assert.Equal(new Vector3(11, 0, 0), Assets.InstantiateUITemplate("Panel", parent)!.Transform.Position);
        Assert.Same(parent, Assets.InstantiateTemplate<SpriteRenderer>("Panel_UI", parent)!.Transform.Parent);
        // A component is also found by the name of its base type: "Renderer" answers the
        // SpriteRenderer.
        Assert.IsType<SpriteRenderer>(Assets.InstantiateTemplate("Renderer", "Panel_UI", null));
        Assert.Null(Assets.InstantiateTemplate("Camera", "Panel_UI", null));
    }

    [Fact]
    public void Sources_are_made_parent_first_once_and_are_unloaded_with_the_manager()
    {
        Store("ui", File("config.bytes", "bytes"), File("config.json", "json"), Picture("p.png", 1), Picture("p.tga", 2),
            Picture("q.tga", 2));
        Store("deep", File("AutoCache.template.json", Template));
        // Nothing is stored in this folder, yet the middle source must work, because it shares its
        // parent's bundle.
        Assets.m_assetBundlePaths["ui/a"] = "ui/elsewhere";
        Assets.m_assetBundlePaths["ui/a/b"] = "deep/1/";

        // Caching the deepest name also creates "UI" and "UI/a", which are then found without
        // being loaded themselves.
        Assets.CacheStream("UI/a/b");
        var (top, middle) = ((PersistentFileStream)Assets.FindStream("UI")!, (PersistentFileStream)Assets.FindStream("UI/a")!);
        var text = top.LoadText("config")!;

        // Caching instantiated the AutoCache template from the deepest bundle, and placed it at
        // zero instead of the template's own x of 1.
        Assert.Equal(Vector3.Zero, Stage.Current.Find("AutoCache")!.Transform.Position);
        Assert.Same(top, Assets.SyncLoadStream("UI"));
        Assert.Same(top.bundle, middle.bundle);
        // Where a name has several files, .bytes wins over .json and .png over .tga; the widths 1
        // and 2 tell the pictures apart.
        Assert.Equal(("bytes", 1, 2), (text.Text, top.LoadTexture("p")!.Width, top.LoadTexture("q")!.Width));
        // LoadTexture2D does not find the .tga that LoadTexture has just found.
        Assert.Null(top.LoadTexture2D("q"));

        // Disabling the manager unloads its sources: loaded assets are destroyed, and a source
        // still held by a caller answers null.
        Assets.Enabled = false;
        Assert.True(text.IsDestroyed);
        Assert.Null(top.LoadText("config"));
        Assert.Null(Assets.FindStream("UI"));
    }

    [Fact]
    public void A_source_whose_bundle_failed_to_load_is_not_kept()
    {
        // A name without a path entry throws, whereas an entry whose file is missing yields a
        // source that finds nothing.
        Assert.Throws<KeyNotFoundException>(() => Assets.SyncLoadStream("ui"));
        Assets.m_assetBundlePaths["ui"] = "ui/1/";
        Assert.Null(Assets.SyncLoadStream("ui").LoadText("config"));

        Store("ui", File("config.txt", "at last"));
        // The same name loads now, which would fail if the earlier empty source had been kept.
        Assert.Equal("at last", Assets.SyncLoadStream("ui").LoadText("config")!.Text);
    }

    [Theory]
    [InlineData("a named pipe")]
    [InlineData("a folder")]
    public void A_bundle_file_that_is_no_regular_file_fails_its_source_at_once(string left)
    {
        Assets.m_assetBundlePaths["ui"] = "ui/1/";
        var file = $"{Device.Current.CacheDirectory}/ui/1/__data";
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Opening a named pipe for reading can block until a writer appears, so the kind of file
        // has to be checked before it is opened.
        if (left == "a named pipe")
            NamedPipe.Make(file);
        else
            Directory.CreateDirectory(file);

        Assert.Null(Assets.SyncLoadStream("ui").LoadText("config"));

        Assert.Contains("A bundle could not be loaded.", Assert.Single(_game.Errors));
    }

    [Fact]
    public void A_resource_source_loads_below_its_own_folder()
    {
        AssetLibrary.Current.BuiltIn.Add(TestGame.Bundle(("UI/Icon.txt", "inner"), ("Icon.txt", "outer")));
        var source = new ResourceStream();
        // The name given here becomes a folder prefix, so "Icon" means "UI/Icon"; the manager's
        // own resource source searches from the top.
        source.SyncLoad("UI");

        Assert.Equal(("inner", "outer"), (source.LoadText("Icon")!.Text, Assets.resourceStream.LoadText("Icon")!.Text));
    }

    [Fact]
    public void Each_source_finds_every_kind_of_asset_and_the_base_source_none()
    {
        KeyValuePair<string, byte[]>[] files =
            [Picture("a.png", 2), File("a.sprite.json", "{}"), File("a.mp3", "la"), File("a.template.json", Template)];
        Store("ui", files);
        AssetLibrary.Current.BuiltIn.Add(new AssetBundle("built-in", files));
        PackageRegistry.Current.Default = new AssetBundle("package", files);

        Assert.All(LoadAll(Assets.SyncLoadStream("ui")), Assert.NotNull);
        Assert.All(LoadAll(Assets.resourceStream), Assert.NotNull);
        Assert.All(LoadAll(new BaseStream()), Assert.Null);
        // Both numbers are 2: "la" is two bytes long, and the picture is two pixels wide.
        Assert.Equal((2, 2), (Assets.LoadFromSound("a")!.Bytes.Length, Assets.LoadTexture("a")!.Width));

        static object?[] LoadAll(BaseStream source) =>
        [
            source.LoadTexture("a"), source.LoadTexture2D("a"), source.LoadSprite("a"), source.LoadSound("a"),
            source.LoadTemplate("a"), source.InstantiateTemplate("a", null),
        ];
    }

    [Fact]
    public void A_bundle_exists_when_its_file_lies_in_the_data_folder()
    {
        // An empty file is enough, since the check looks at the existence of name plus
        // ".assetbundle" and not at the content.
        AtomicFile.Write($"{Device.Current.DataDirectory}/ui.assetbundle", []);

        Assert.Equal((true, false), (Assets.IsBundleExists("ui"), Assets.IsBundleExists("map")));
    }

    [Fact]
    public void Unloading_a_scenes_bundle_spares_what_was_loaded_from_it()
    {
        var bundle = Assets.sceneBundle = TestGame.Bundle(("a.txt", ""), ("b.txt", ""));
        var text = bundle.Load<TextAsset>("a")!;

        Assets.SceneUnload();

        // The text already loaded survives, but the bundle can no longer deliver b.
        Assert.Equal((false, null), (text.IsDestroyed, bundle.Load<TextAsset>("b")));
    }

    [Fact]
    public void A_scene_replaces_the_one_before_and_its_bundle_but_not_the_manager()
    {
        TestGame.UsePackage(("Village.scene.json", """{ "objects": [{ "name": "Well" }] }"""));
        var (manager, before) = (Assets, new SceneObject("Before"));
        var text = (manager.sceneBundle = TestGame.Bundle(("a.txt", ""))).Load<TextAsset>("a")!;

        manager.SceneLoad("Village");

        Assert.NotNull(Stage.Current.Find("Well"));
        // Unlike SceneUnload, changing the scene also destroys what was loaded from the old
        // bundle.
        Assert.Equal((true, true, false), (before.IsDestroyed, text.IsDestroyed, manager.IsDestroyed));
        Assert.Null(manager.sceneBundle);
    }

    private static KeyValuePair<string, byte[]> File(string name, string text) => new(name, Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Tests use the width to recognise which picture was loaded.
    /// </summary>
    private static KeyValuePair<string, byte[]> Picture(string name, int width) => new(name, new Texture2D(width, 1).EncodePng());

    private static void Store(string name, params KeyValuePair<string, byte[]>[] files)
    {
        // The path ends in a slash because the loader appends "__data" to it below the cache
        // folder; the file must be written to that same place.
        Assets.m_assetBundlePaths[name] = $"{name}/1/";
        AtomicFile.Write($"{Device.Current.CacheDirectory}/{name}/1/__data", BundleFile.Write($"{name}.bundle", files));
    }
}
