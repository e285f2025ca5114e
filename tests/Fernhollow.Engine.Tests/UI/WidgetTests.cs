/*
 * Drives the widgets of the toolkit with simulated pointer, wheel and key events and checks their
 * state, events and layout. Most tests show one widget from the "Kit" package, feed events to the
 * game, and compare what listeners collected or what properties hold. Events given to one Feed
 * call arrive within one frame, and some tests rely on that. Sizes come from the kit, where a
 * button or row is 100 by 40, and the expected positions follow from them.
 */
using Fernhollow.Engine.Input;
using Fernhollow.Engine.UI;

namespace Fernhollow.Engine.Tests.UI;

public sealed class WidgetTests : UITest
{
    /// <summary>
    /// A screen point far from the widgets, which sit at the top left of the page; presses and
    /// releases here miss them.
    /// </summary>
    private static readonly Vector2 Nowhere = new(1000, 100);

    /// <summary>
    /// The click turns the toggle on. The drag presses the button but lets go elsewhere, which adds
    /// "down" and "up" and no click. Once greyed, it neither changes state nor toggles back.
    /// </summary>
    [Fact]
    public void A_button_is_clicked_by_a_press_and_a_release_on_it_unless_it_is_greyed()
    {
        var button = ShowOne<UIButton>("""{ "use": "Kit:Button", "kind": "toggle" }""");
        var (clicks, states) = (0, new List<string>());
        button.Clicked.Add(() => clicks++);
        button.FindController("state")!.Changed.Add(e => states.Add(((UIController)e.Data!).Page));

        Game.Feed(new PointerMoved(button.OnScreen()), new ButtonChanged(0, true), new ButtonChanged(0, false));
        Game.Drag(button.OnScreen(), Nowhere);
        button.IsGrayed = true;
        Game.Click(button);

        Assert.Equal((1, true), (clicks, button.IsSelected));
        Assert.Equal(["over", "down", "over", "down", "up"], states);
    }

    /// <summary>
    /// Two whole clicks arrive in the frame in which F went down. Both reach the listener, but a
    /// key can be claimed once, and after that WasPressed no longer reports it.
    /// </summary>
    [Fact]
    public void A_click_that_claims_a_key_loses_none_of_the_frames_other_events()
    {
        var button = ShowOne<UIButton>("""{ "use": "Kit:Button" }""");
        var claims = new List<bool>();
        button.Clicked.Add(() => claims.Add(Controls.Current.Claim(Key.F)));
        ButtonChanged down = new(0, IsDown: true), up = new(0, IsDown: false);

        Game.Feed(new KeyPressed(Key.F), new PointerMoved(button.OnScreen()), down, up, down, up);

        Assert.Equal([true, false], claims);
        Assert.False(Controls.Current.WasPressed(Key.F));
    }

    /// <summary>
    /// Both uses of First make equal delegates, so the second Add moves the listener and does not
    /// register it twice; otherwise the result would be "aba".
    /// </summary>
    [Fact]
    public void A_listener_added_again_moves_to_the_end()
    {
        var button = ShowOne<UIButton>("""{ "use": "Kit:Button" }""");
        var order = "";
        button.Clicked.Add(First);
        button.Clicked.Add(_ => order += "b");
        button.Clicked.Add(First);

        Game.Click(button);

        Assert.Equal("ba", order);
        void First() => order += "a";
    }

    /// <summary>
    /// For the frame of the drag the answer depends on where the press began, not on where the
    /// pointer is. A frame later, with the button up, the pointer's own place counts again.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_drag_is_over_the_ui_if_it_began_there(bool beginsOnButton)
    {
        var button = ShowOne<UIButton>("""{ "use": "Kit:Button" }""").OnScreen();

        Game.Drag(beginsOnButton ? button : Nowhere, beginsOnButton ? Nowhere : button);
        Assert.Equal(beginsOnButton, UISystem.Current.IsPointerOverUI);

        Game.Step();
        Assert.Equal(!beginsOnButton, UISystem.Current.IsPointerOverUI);
    }

    [Theory]
    [InlineData("Bar", "percent", "29%")]
    [InlineData("Bar", "valueOfMaximum", "58/200")]
    [InlineData("Bar", "value", "58")]
    [InlineData("Bar", "maximum", "200")]
    [InlineData("Slider", "percent", "29%")]
    public void A_gauge_shows_its_value(string kind, string titleType, string title)
    {
        var gauge = ShowOne<UIGauge>(
            $$"""{ "use": "Kit:{{kind}}", "titleType": "{{titleType}}", "maximum": 200, "value": 58 }""");

        Assert.Equal(title, gauge.GetChild("title")!.Text);
        // The bar is 200 wide when full, so 58 of 200 also gives a width of 58.
        Assert.Equal(58, gauge.GetChild("bar")!.Width, 0.01);
    }

    [Theory]
    [InlineData("Bar")]
    [InlineData("Slider")]
    public void The_toolkit_writes_no_custom_title(string kind)
    {
        var gauge = ShowOne<UIGauge>($$"""{ "use": "Kit:{{kind}}", "titleType": "Custom_One", "value": 50 }""");

        // The "0%" was written with the default title type and value, before the description's own
        // were applied. From then on the custom title is left to a subclass.
        Assert.Equal("0%", gauge.GetChild("title")!.Text);
    }

    /// <summary>
    /// Halves go to the even neighbour: 99.5 becomes 100, 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    [Fact]
    public void A_custom_title_is_asked_for_with_halves_rounded_to_even_and_only_with_a_title()
    {
        var bar = (Counted)UIPackage.CreateObject("Kit", "Bar", typeof(Counted));
        (bar.Maximum, bar.Value, bar.TitleType) = (99.5, 2.5, GaugeTitle.Custom_Two);
        bar.Value = 3.5;
        bar.GetChild("title")!.Dispose();
        // The title has been disposed, so the method is not called for this value.
        bar.Value = 9;

        Assert.Equal(["title 2/100 Custom_Two", "title 4/100 Custom_Two"], bar.Calls);
    }

    [Fact]
    public void Setting_a_bar_ends_its_glide()
    {
        var bar = ShowOne<UIProgressBar>("""{ "use": "Kit:Bar" }""");
        bar.GlideTo(100, 1);
        Game.StepSeconds(0.5f);
        Assert.InRange(bar.Value, 50, 99);

        // Setting the value has to cancel the glide, or the second below would carry it on towards
        // 100.
        bar.Value = 7;
        Game.StepSeconds(1);

        Assert.Equal(7, bar.Value);
    }

    [Fact]
    public void A_slider_follows_a_drag_in_steps_and_within_its_range()
    {
        var slider = ShowOne<UISlider>("""{ "use": "Kit:Slider", "step": 10 }""");
        var values = new List<double>();
        slider.Changed.Add(() => values.Add(slider.Value));

        // A third of the way along gives 33, rounded to the step at 30. Nowhere is far beyond the
        // right end, so the value stops at the maximum of 100.
        Game.Drag(slider.OnScreen(0.33f), Nowhere);

        Assert.Equal([30, 100], values);
    }

    /// <summary>
    /// The page moves into the modal window, and the drop-down must still open in front of it and
    /// take clicks. With the package gone, it has to work from what was made before.
    /// </summary>
    [Fact]
    public void A_combo_box_drops_down_above_a_modal_window_even_after_its_package_has_gone()
    {
        var combo = ShowOne<UIComboBox>("""{ "use": "Kit:Combo", "choices": ["a", "b", "c"] }""");
        var window = new UIWindow { IsModal = true, ContentPane = combo.Parent };
        var changes = 0;
        combo.Changed.Add(() => changes++);
        window.Show();
        UIPackage.Remove("Kit");

        Game.Click(combo);
        Game.Click(combo.DropDownList.GetChildAt(2));
        Assert.Equal((2, "c", 1, false), (combo.ChosenIndex, combo.Text, changes, combo.IsOpen));

        // Opens the box again, so that the click elsewhere can be seen to close it without a
        // choice or a change event.
        Game.Click(combo);
        Game.Click(Nowhere);
        Assert.Equal((1, false), (changes, combo.IsOpen));
    }

    /// <summary>
    /// The first round needs one button and two rows, the second the same in another order. The
    /// same three objects must come back, each for an index of its own kind.
    /// </summary>
    [Fact]
    public void A_list_reuses_its_items_by_kind()
    {
        var list = ShowOne<UIList>("""{ "type": "list", "size": [250, 400], "layout": "grid", "gap": 10 }""");
        list.ChooseItem = index => index == 0 ? "Kit:Button" : "Kit:Row";
        list.PaintItem = (index, item) => item.Text = $"{index}";
        list.Count = 3;
        var made = list.Children.ToHashSet();

        list.ChooseItem = index => index == 2 ? "Kit:Button" : "Kit:Row";
        list.ReturnAllItems();
        list.Count = 3;
        Game.Step();

        // Sets are compared without order, as the objects now stand at other indices.
        Assert.Equal(made, [.. list.Children]);
        // Two items of 100 and a gap of 10 fit into 250, a third does not, so it goes to the next
        // line at 40 + 10.
        Assert.Equal(
            ["0 Kit:Row <0, 0>", "1 Kit:Row <110, 0>", "2 Kit:Button <0, 50>"],
            list.Children.Select(item => $"{item.Text} {item.Url} {item.Position}"));
    }

    [Fact]
    public void Dragging_a_list_scrolls_and_snaps_it_without_clicking()
    {
        var list = ShowOne<UIList>("""
            { "type": "list", "size": [200, 100], "itemUrl": "Kit:Row", "count": 10,
              "scrolls": "vertical", "snapsToChildren": true }
            """);
        Game.Step();

        // Moves by 70 of the 100 units in view, and snapping takes that to 80, the top of the
        // third row. The drag must not count as a click, so nothing is selected.
        Game.Drag(list.OnScreen(y: 0.9f), list.OnScreen(y: 0.2f));
        Assert.Equal((80, 2, -1), (list.Scroll.Y, list.FindFirstInView(), list.SelectedRow));

        Game.Click(list.GetChildAt(3));
        // Far more than is left, so the list stops at its end: 400 of content less 100 in view.
        // The end wins over snapping, since 300 is no multiple of 40.
        Game.Feed(new WheelTurned(-99));
        Assert.Equal((300, 3), (list.Scroll.Y, list.SelectedRow));

        // Two rows are 80 high and fit into the view, so the scroll must return to 0.
        list.Count = 2;
        Game.Step();
        Assert.Equal(0, list.Scroll.Y);
    }

    [Fact]
    public void The_wheel_moves_a_snapping_list_of_tall_items_both_ways()
    {
        var list = ShowOne<UIList>("""{ "type": "list", "size": [200, 300], "scrolls": "vertical", "snapsToChildren": true }""");
        for (var i = 0; i < 4; i++)
            list.Add(new UIShape { Height = 300 });

        // Each notch has to carry the list over a whole item of 300, even when two arrive in one
        // frame.
        Game.Feed(new PointerMoved(list.OnScreen()), new WheelTurned(-1), new WheelTurned(-1));
        Assert.Equal(600, list.Scroll.Y);

        Game.Feed(new WheelTurned(1));
        Assert.Equal(300, list.Scroll.Y);
    }

    /// <summary>
    /// The button covers the row's left 100 units. Being greyed it takes no click itself, but
    /// neither may the click pass on to the row.
    /// </summary>
    [Fact]
    public void A_click_on_a_greyed_button_is_no_click_on_the_row_that_holds_it()
    {
        var list = ShowOne<UIList>("""{ "type": "list", "size": [300, 100], "itemUrl": "Kit:Row", "count": 1 }""");
        var button = ((UIComponent)list.GetChildAt(0)).Add(UIPackage.CreateObject("Kit", "Button"));
        button.IsGrayed = true;
        Game.Step();

        Game.Click(button);
        Assert.Equal(-1, list.SelectedRow);

        // At x 270 the pointer is past the button but still on the row, which spans the width of
        // the list.
        Game.Click(list.OnScreen(0.9f, 0.2f));
        Assert.Equal(0, list.SelectedRow);
    }

    [Fact]
    public void Hiding_a_page_closes_its_drop_down_and_takes_the_keyboard_from_its_input()
    {
        var page = Show("""{ "type": "input", "size": [400, 40] }, { "use": "Kit:Combo", "position": [0, 100] }""");
        var (input, combo) = (page.GetChildAt(0), (UIComboBox)page.GetChildAt(1));
        Game.Click(input);
        // Opened from code, which leaves the focus with the input: the text typed next still
        // arrives there.
        combo.Open();
        Game.Feed(new TextTyped("seen"));
        Assert.True(combo.IsOpen);

        page.Visible = false;
        Game.Feed(new TextTyped("unseen"));

        Assert.Equal(("seen", false), (input.Text, combo.IsOpen));
    }

    [Fact]
    public void A_tree_branch_may_get_its_children_as_it_opens()
    {
        var tree = ShowOne<UITree>("""{ "type": "tree", "size": [200, 400], "itemUrl": "Kit:Row", "indent": 20 }""");
        // Called before the rows change, so "hen", added while opening, is among the rows at once.
        // "egg" is added while closing and stays hidden.
        tree.Toggling = (node, opens) => node.Add(new UITreeNode(opens ? "hen" : "egg"));
        // The row already holds the node's text here, so the slash is appended to it.
        tree.PaintNode = (node, row) => row.Text += node.IsBranch ? "/" : "";
        // Marked as a branch since it has no children yet that would let it be opened.
        tree.Top.Add(new UITreeNode("coop", isBranch: true));
        tree.Top.Add(new UITreeNode("well"));
        Game.Step();

        Game.Click(tree.GetChildAt(0));
        Assert.Equal(["coop/ 0", "hen 20", "well 0"], tree.Children.Select(row => $"{row.Text} {row.Position.X}"));

        Game.Click(tree.GetChildAt(0));
        Assert.Equal(["coop/", "well"], tree.Children.Select(row => row.Text));
    }

    private sealed class Counted : UIProgressBar
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Records the rounded numbers it is handed and writes no text, so Calls shows exactly when
        /// the bar asks for a custom title.
        /// </summary>
        protected override void UpdateProgressNum(UIObject text, double v, double m, GaugeTitle type) =>
            Calls.Add($"{text.Name} {v}/{m} {type}");
    }
}
