/*
 * Covers how a UI package turns into objects: errors in its description, controllers, the fetching
 * and release of resources, and the classes bound in UIFactory. Most tests add a package or a page
 * first and then create objects by URL, so a class has to be bound before the object is made. Sign
 * and Fetcher record the calls they get in Steps, which shows the order in which the toolkit
 * builds an object or changes a picture.
 */
using System.Text;
using System.Xml.Linq;
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.UI;
using HotFix;

namespace Fernhollow.Engine.Tests.UI;

public sealed class PackageTests : UITest
{
    /// <summary>
    /// The page has a controller "tab" with pages a and b, so page c and controller "tub" are
    /// unknown. "Page" without a package name is looked up in the same package, which makes the
    /// component its own child.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "dial" }""", "children[0].type")]
    [InlineData("""{ "type": "text", "fontSize": "big" }""", "children[0].fontSize")]
    [InlineData("""{ "type": "loader", "sprite": "Art#leaf" }""", "children[0].sprite")]
    [InlineData("""{ "use": "Kit:Nothing" }""", "children[0].use")]
    [InlineData("""{ "showOn": { "tab": ["c"] } }""", "children[0].showOn.tab[0]")]
    [InlineData("""{ "pages": { "tub": {} } }""", "children[0].pages.tub")]
    [InlineData("""{ "children": [] }""", "children[0].children")]
    [InlineData("""{ "use": "Page" }""", "Page: it holds itself")]
    public void A_faulty_description_is_refused_with_its_file_and_field(string child, string place)
    {
        var error = Assert.Throws<DataException>(() => Show(child, """ "controllers": { "tab": ["a", "b"] } """));

        Assert.StartsWith("UI/Test_ui.json, components.Page", error.Message);
        Assert.Contains(place, error.Message);
    }

    /// <summary>
    /// The controller starts on its first page, a, which hides the first text. On b the second text
    /// has no entry of its own and takes "else". The buttons' selection follows the controller too.
    /// </summary>
    [Fact]
    public void Children_follow_a_controller_and_a_button_turns_it()
    {
        var page = Show(
            """
            { "type": "text", "text": "second", "showOn": { "tab": ["b"] } },
            { "type": "text", "pages": { "tab": { "a": { "text": "on a" }, "else": { "text": "elsewhere" } } } },
            { "use": "Kit:Button", "selects": { "tab": "a" } },
            { "use": "Kit:Button", "selects": { "tab": "b" }, "position": [200, 0] }
            """,
            """ "controllers": { "tab": ["a", "b"] } """);
        Game.Step();
        Assert.Equal(["on a"], Game.DrawnTexts());

        // The second button stands at x 200 because both are 100 wide and would otherwise cover
        // each other.
        Game.Click(page.GetChildAt(3));

        Assert.Equal(["second", "elsewhere"], Game.DrawnTexts());
        Assert.Equal([false, true], page.Children.OfType<UIButton>().Select(button => button.IsSelected));
    }

    /// <summary>
    /// Two objects ask for the same two pictures, yet the fetcher is called once for each name.
    /// That holds for "Gone" as well, whose null answer is remembered.
    /// </summary>
    [Theory]
    [InlineData(ResourceRelease.None, false)]
    [InlineData(ResourceRelease.Destroy, true)]
    public void A_resource_is_fetched_once_and_released_as_its_fetcher_says(ResourceRelease wanted, bool isDestroyed)
    {
        var (asked, texture) = (new List<string>(), new Texture2D(4, 4));
        AddPackage(
            "Art",
            """
            "A": { "size": [9, 9], "children": [
              { "type": "image", "sprite": "Sheet#a" }, { "type": "image", "sprite": "/Gone" }] }
            """,
            (name, _, _, out release) =>
            {
                asked.Add(name);
                release = wanted;
                return name == "Gone" ? null : texture;
            });
        Root.Add(UIPackage.CreateObject("Art", "A"));
        Root.Add(UIPackage.CreateObject("Art", "A"));

        // Removed by its path, though the objects were created by the package's name; both
        // identify it.
        UIPackage.Remove("UI/Art");
        Game.Step();

        // A plain sprite name gets the package's path in front, while a leading slash asks for the
        // bare name.
        Assert.Equal(["UI/Art_Sheet#a", "Gone"], asked);
        Assert.Equal(isDestroyed, texture.IsDestroyed);
        Assert.Throws<ArgumentException>(() => UIPackage.CreateObject("Art", "A"));
    }

    [Fact]
    public void A_bound_class_is_logged_made_and_taken_through_every_step_of_building()
    {
        // "xml" is handed to OnBuilt as a parsed element, and "post" is the child that FindParts
        // reads.
        AddPackage("Own", """ "Sign": { "size": [9, 9], "xml": "<sign hue='green'/>", "children": [{ "name": "post" }] } """);
        UIFactory.Current.Bind("Own:Sign", typeof(Sign));

        var sign = ShowOne<Sign>("""{ "use": "Own:Sign", "name": "north" }""");

        Assert.Equal([$"##### BindingCom - url: Own:Sign type: {typeof(Sign).FullName}"], Game.Lines);
        // Own parts and settings come first, then the data of the place where the sign is used. By
        // the time links are read, the name and the parent are set.
        Assert.Equal(["parts: post", "built: green", """own: { "use" """, "links: north in Test:Page"], sign.Steps);
    }

    /// <summary>
    /// A script type is not constructed by the factory itself: it passes the full name to
    /// MakeScriptHost and uses what comes back.
    /// </summary>
    [Fact]
    public void Script_classes_are_asked_of_the_host_each_time_one_is_made_whatever_their_namespace()
    {
        var scriptClass = PretendScripts.Load("Screens.Pretend");
        var factory = UIFactory.Current;
        factory.Bind("Kit:Button", scriptClass);
        factory.BindLoader(scriptClass);
        // Bind has written a line and BindLoader has not.
        Assert.Single(Game.Lines);
        // Without a host function there is nothing that could make the object.
        Assert.Throws<MissingObjectException>(() => UIPackage.CreateObject("Kit", "Button"));

        factory.MakeScriptHost = name => new UIButton { Tag = name };

        Assert.Equal("Screens.Pretend", UIPackage.CreateObject("Kit", "Button").Tag);
        // The host returns a button here, which cannot serve as a loader.
        Assert.Throws<InvalidCastException>(() => Show("""{ "type": "loader" }"""));

        // Binding a URL again replaces the earlier class. HostButton shares a namespace with
        // scripts but is an ordinary type, so the host function is not asked.
        factory.Bind("Kit:Button", typeof(HostButton));
        Assert.IsType<HostButton>(UIPackage.CreateObject("Kit", "Button"));
    }

    [Fact]
    public void A_binding_without_a_url_is_logged_and_then_refused()
    {
        Assert.Throws<ArgumentException>(() => UIFactory.Current.Bind(null, typeof(UIButton)));

        // The two spaces after "url:" are the null URL printed as nothing.
        Assert.Equal(["##### BindingCom - url:  type: Fernhollow.Engine.UI.UIButton"], Game.Lines);
    }

    /// <summary>
    /// The middle icon names a package item, so it comes through the package and leaves no step of
    /// its own. Replacing or disposing an external picture releases it.
    /// </summary>
    [Fact]
    public void A_bound_loader_fetches_and_releases_external_pictures_only()
    {
        UIFactory.Current.BindLoader(typeof(Fetcher));
        var loader = ShowOne<Fetcher>("""{ "type": "loader", "icon": "first" }""");

        loader.Icon = "Kit:Art#leaf";
        Assert.Equal("UI/Kit_Art#leaf", loader.Sprite!.Name);
        loader.Icon = "https://host/second";
        loader.Dispose();

        Assert.Equal(["+first", "-first", "+https://host/second", "-https://host/second"], loader.Steps);
    }

    private sealed class Sign : UIComponent
    {
        public List<string> Steps { get; } = [];

        protected override void FindParts(PackageBuffer buffer) => Steps.Add($"parts: {GetChildAt(0).Name}");

        protected override void OnBuilt(XElement settings) => Steps.Add($"built: {settings.Attribute("hue")!.Value}");

        protected override void ReadOwnData(PackageBuffer buffer, int position)
        {
            base.ReadOwnData(buffer, position);
            // Position is the byte offset of the child's description in the buffer, and its first
            // 7 bytes are the brace, a space and "use" in quotes. The closing space is there since
            // a one-line raw string cannot end in a quote, and the expected text has it as well.
            Steps.Add($"own: {Encoding.UTF8.GetString(buffer.Bytes.Slice(position, 7))} ");
        }

        protected override void ReadLinks(PackageBuffer buffer, int position) => Steps.Add($"links: {Name} in {Parent!.Url}");
    }

    private sealed class Fetcher : UILoader
    {
        public List<string> Steps { get; } = [];

        protected override void FetchExternal()
        {
            Steps.Add($"+{Icon}");
            // The texture carries the icon it was fetched for, so ReleaseExternal can name the
            // picture it is given without relying on Icon, which may have changed.
            ShowExternal(new Texture2D(1, 1) { Name = Icon! });
        }

        protected override void ReleaseExternal(Sprite picture) => Steps.Add($"-{picture.Texture.Name}");
    }
}
