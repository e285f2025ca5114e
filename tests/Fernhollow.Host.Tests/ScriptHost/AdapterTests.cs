using System.Reflection;
using Fernhollow.Engine.Plugins;
using Fernhollow.Engine.Scripting;
using Fernhollow.Engine.UI;
using Fernhollow.Host.ScriptHost;

namespace Fernhollow.Host.Tests.ScriptHost;

public sealed class AdapterTests
{
    [Theory]
    [InlineData("PlainButton", typeof(UIButton), 26)]
    [InlineData("PlainComboBox", typeof(UIComboBox), 27)]
    [InlineData("PlainPanel", typeof(UIComponent), 26)]
    [InlineData("PlainLoader", typeof(UILoader), 21)]
    [InlineData("TitledBar", typeof(UIProgressBar), 26)]
    [InlineData("SnappingSlider", typeof(UISlider), 27)]
    [InlineData("PreparedWindow", typeof(UIWindow), 33)]
    [InlineData("PlainParser", typeof(MarkupParser), 0)]
    [InlineData("NoProperties", typeof(object), 0)]
    public void A_script_class_can_extend_a_host_class_once_its_adapter_is_registered(
        string script, Type hostClass, int overrides)
    {
        using var game = new ScriptedGame(register: _ => { });
        Assert.Throws<NotSupportedException>(() => game.New(script));

        ILHelper.RegisterAdaptor(game.Domain);
        var instance = game.New(script);
        var adapter = instance.HostObject!;

        Assert.Equal(hostClass, adapter.GetType().BaseType);
        Assert.Same(instance, ((IScriptCarrier)adapter).Instance);
        Assert.Equal("HotFix." + script, adapter.ToString());
        Assert.Equal(overrides, adapter.GetType()
            .GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Count(method => method.GetBaseDefinition() != method && method.Name != nameof(ToString)));
    }

    [Fact]
    public void An_override_runs_around_the_toolkits_own_version()
    {
        using var game = new ScriptedGame();

        Make<UIWindow>(game, "PreparedWindow").Show();

        Assert.Equal(["AnimateOpening(before)", "OnOpened", "AnimateOpening(after)"], game.Trace);
    }

    [Fact]
    public void An_override_runs_once_whether_the_toolkit_or_a_script_calls_it()
    {
        using var game = new ScriptedGame();
        var button = game.New("LouderButton");

        ((UIButton)button.HostObject!).Width = 10;
        Assert.Single(game.Calls);

        game.Scripts.Invoke(button, "ResizeByHand");
        Assert.Equal(2, game.Calls.Count);
    }

    [Theory]
    [InlineData("PlainButton", "hay")]
    [InlineData("LoudButton", "HAY")]
    public void An_accessor_that_is_not_overridden_is_the_toolkits(string script, string shown)
    {
        using var game = new ScriptedGame();
        var button = Make<UIButton>(game, script);

        button.Text = "hay";

        Assert.Equal(shown, button.Text);
    }

    [Fact]
    public void While_an_override_runs_other_objects_of_that_adapter_get_the_toolkits_version()
    {
        using var game = new ScriptedGame();
        var (first, second) = (Make<UIButton>(game, "LoudButton"), Make<UIButton>(game, "LoudButton"));
        game.AnswerWith(first, "OnResized", _ => second.Width = 20);

        first.Width = 10;

        Assert.Same(first, Assert.Single(game.Calls).Receiver!.HostObject);
    }

    [Fact]
    public void A_member_that_is_not_overridden_does_not_hold_back_the_overrides_of_others()
    {
        using var game = new ScriptedGame();
        var (outer, inner) = (Make<UIButton>(game, "NamesakeButton"), Make<UIButton>(game, "LoudButton"));
        outer.Add(inner).TieSizeTo(outer);

        outer.Width = 10;

        Assert.Same(inner, Assert.Single(game.CallsTo("OnResized")).Receiver!.HostObject);
        Assert.Equal("a namesake", outer.ToString());
    }

    [Fact]
    public void A_scripts_text_may_include_that_of_its_adapter()
    {
        using var game = new ScriptedGame();

        Assert.Equal("a button like HotFix.EchoingButton", game.New("EchoingButton").HostObject!.ToString());
    }

    [Fact]
    public void An_error_in_an_override_reaches_the_caller_and_the_next_call_is_forwarded()
    {
        using var game = new ScriptedGame();
        var button = Make<UIButton>(game, "LoudButton");
        game.AnswerWith(button, "OnResized", _ => throw new FormatException());

        Assert.Throws<FormatException>(() => button.Width = 10);
        Assert.Throws<FormatException>(() => button.Width = 20);
    }

    [Fact]
    public void What_a_script_writes_to_the_snapping_point_reaches_the_toolkit()
    {
        using var game = new ScriptedGame();
        var slider = Make<UISlider>(game, "SnappingSlider");
        slider.Scrolls = ScrollAxis.Vertical;
        slider.Add(new UIShape { Size = new Vector2(10, 500) });

        slider.ScrollTo(new Vector2(0, 130));

        Assert.Equal(new Vector2(0, 150), slider.Scroll);
    }

    [Fact]
    public void A_progress_bar_is_not_told_of_its_visibility()
    {
        using var game = new ScriptedGame();

        Make<UIProgressBar>(game, "TitledBar").Visible = false;

        Assert.Empty(game.Calls);
    }

    [Fact]
    public void Analytics_properties_come_from_the_script_and_its_text_cannot_recurse()
    {
        using var game = new ScriptedGame();
        var properties = Make<IAnalyticsProperties>(game, "VillageProperties");

        Assert.Equal(12, properties.CurrentProperties()!["villagers"]);
        Assert.Equal("properties of HotFix.VillageProperties", properties.ToString());
        Assert.Null(Make<IAnalyticsProperties>(game, "NoProperties").CurrentProperties());
    }

    private static T Make<T>(ScriptedGame game, string script) => (T)game.New(script).HostObject!;
}
