/*
 * Checks how widgets backed by script classes reach the scripts and how UIFactory builds them. The
 * constructor adds a small JSON package, binds its Scripted item to a script button and creates a
 * panel from it; the tests then call the script methods of WidgetCalls through Run, or create
 * package items directly. Each test installs the redirections or the interpreter itself, since one
 * of them must first see the calls fail without.
 */
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Scripting;
using Fernhollow.Engine.UI;
using Fernhollow.Host.ScriptHost;

namespace Fernhollow.Host.Tests.ScriptHost;

public sealed class UIRedirectionTests : IDisposable
{
    private readonly ScriptedGame _game = new(register: ILHelper.RegisterAdaptor);
    private readonly UIList _list = new() { ItemUrl = "Test:Scripted" };
    private readonly UIComponent _panel;

    public UIRedirectionTests()
    {
        UIPackage.Add("""
            { "name": "Test", "components": {
              "Scripted": { "type": "button", "size": [10, 10] },
              "Bar": { "type": "progress", "size": [10, 10], "children": [{ "name": "title", "type": "text" }] },
              "Framed": { "size": [10, 10], "children": [{ "name": "picture", "type": "loader" }] },
              "Panel": { "size": [10, 10], "children": [
                { "name": "scripted", "use": "Scripted" }, { "name": "plain", "type": "button" }] }
            } }
            """u8.ToArray(), "Test", NoPictures);
        // Must precede the creation of the panel, whose child "scripted" is made from this item
        // and would otherwise be no script button.
        UIFactory.Current.Bind("Test:Scripted", () => (UIComponent)_game.New("PlainButton").HostObject!);
        _panel = UIPackage.Create("Test:Panel");
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Each_fetch_answers_the_script_object_and_needs_its_redirection()
    {
        // Kept as delegates because the same five calls run twice, first to fail and then to
        // succeed.
        Func<object?>[] fetches =
        [
            () => Run("ByName", _panel, "scripted"), () => Run("First", _panel), () => Run("Create", "Scripted"),
            () => Run("FromPool", _list), () => Run("FromPool", _list, "Test:Scripted"),
        ];
        Assert.All(fetches, fetch => Assert.Throws<NotSupportedException>(fetch));

        ILHelper.SetupCLRRedirection(_game.Domain);

        Assert.All(fetches, fetch => Assert.Equal("PlainButton", ((ScriptObject)fetch()!).ScriptType.Name));
        // One item for each of the two FromPool fetches; the attempts that threw have left nothing
        // in the list.
        Assert.Equal(2, _list.Count);
    }

    [Fact]
    public void Any_other_result_and_the_toolkits_errors_pass_unchanged()
    {
        ILHelper.SetupCLRRedirection(_game.Domain);

        Assert.Null(Run("ByName", _panel, "missing"));
        Assert.Same(_panel.Children[1], Run("AsHostClass", _panel, "plain"));
        // "plain" exists but is a host button, so the script's cast fails, whereas the null for
        // "missing" passes a cast.
        Assert.Throws<InvalidCastException>(() => Run("ByName", _panel, "plain"));
        Assert.Throws<ArgumentException>(() => Run("Create", "Missing"));
    }

    [Fact]
    public void The_factory_makes_a_bound_script_class_through_its_adapter()
    {
        ILHelper.InitializeInterpreter(_game.Domain);
        UIFactory.Current.Bind("Test:Bar", _game.TypeOf("TitledBar").RuntimeType);
        UIFactory.Current.Bind("Test:Scripted", _game.TypeOf("Tool").RuntimeType);

        var bar = (UIProgressBar)UIPackage.Create("Test:Bar");
        (bar.TitleType, bar.Maximum, bar.Value) = (GaugeTitle.Custom_One, 99.5, 2.5);

        // Halves go to the even neighbour: 2.5 becomes 2 and 99.5 becomes 100.
        Assert.Equal("2 of 100", bar.GetChild("title")!.Text);
        // Binding Tool was accepted above; the cast fails when an item is created from it.
        Assert.Throws<InvalidCastException>(() => UIPackage.Create("Test:Scripted"));

        UIFactory.Current.Bind("Test:Scripted", _game.Domain.TypesByName["HotFix.Screens.MenuButton"].RuntimeType);
        Assert.Equal("MenuButton", ((IScriptCarrier)UIPackage.Create("Test:Scripted")).Instance!.ScriptType.Name);
        // The class stays bound, but making an instance needs the domain held by CodeLoader.
        CodeLoader.Instance.Appdomain = null;
        Assert.Throws<MissingObjectException>(() => UIPackage.Create("Test:Scripted"));
    }

    [Fact]
    public void A_script_loader_class_fetches_and_frees_the_external_pictures_of_every_loader_made()
    {
        ILHelper.InitializeInterpreter(_game.Domain);
        UIFactory.Current.BindLoader(_game.TypeOf("FetchingLoader").RuntimeType);

        var loader = (UILoader)UIPackage.Create("Test:Framed").GetChild("picture")!;
        loader.Icon = "https://host/first";
        // A new address frees the picture of the old one before it fetches its own, and Dispose
        // frees the last.
        loader.Icon = "https://host/second";
        loader.Dispose();

        Assert.Equal(
            ["FetchExternal(https://host/first)", "ReleaseExternal(https://host/first)",
             "FetchExternal(https://host/second)", "ReleaseExternal(https://host/second)"],
            _game.Trace);
    }

    private static Asset? NoPictures(string name, string extension, Type kind, out ResourceRelease release)
    {
        release = ResourceRelease.None;
        return null;
    }

    private object? Run(string method, params ReadOnlySpan<object?> arguments) => _game.Run("WidgetCalls", method, arguments);
}
