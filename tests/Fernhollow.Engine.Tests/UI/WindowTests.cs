/*
 * Checks windows on the UI root: their notices, who receives clicks, who holds the keyboard, and
 * how closing, popups and wait panes behave. The tests drive everything from outside, showing
 * windows, clicking objects and feeding typed text through Game, then reading texts, counters and
 * the root's children. Because typed text goes to whichever input has the focus, the final text of
 * an input reveals where the keyboard was at each step. Small window subclasses at the end replace
 * the opening and closing hooks to reach states that a plain window passes through too quickly.
 */
using Fernhollow.Engine.Input;
using Fernhollow.Engine.UI;

namespace Fernhollow.Engine.Tests.UI;

public sealed class WindowTests : UITest
{
    [Fact]
    public void A_window_prepares_once_and_is_told_of_each_opening_and_closing()
    {
        var window = new Noted();

        // Hiding a window that is not open must give no notice, so the expected list starts with
        // "prepare".
        window.Hide();
        window.Show();
        // A second Show on an open window must not repeat "opened"; the final Dispose, by
        // contrast, closes the open window and accounts for the last "closed".
        window.Show();
        window.Hide();
        window.Show();
        window.Dispose();

        Assert.Equal(["prepare", "opened", "closed", "opened", "closed"], window.Notices);
        Assert.Empty(Root.Children);
    }

    [Fact]
    public void Only_the_topmost_modal_window_takes_clicks_and_a_wait_takes_them_from_all()
    {
        UISystem.Current.WaitPaneUrl = "Kit:Wait";
        var clicked = "";
        // The windows a, b and c stand at x = 0, 200 and 400, and the first two are modal. ToList
        // builds them once, so that later passes meet the same three windows.
        var windows = "abc".Select((name, i) =>
        {
            var window = new UIWindow { ContentPane = UIPackage.Create("Kit:Button"), IsModal = i < 2 };
            window.Position = new Vector2(i * 200, 0);
            window.Clicked.Add(() => clicked += name);
            return window;
        }).ToList();

        // The wait begins before any window is shown, so this also proves that windows opened
        // during a wait get no clicks until it ends.
        Root.BeginWait();
        windows.ForEach(window => window.Show());
        Assert.Equal("", ClickAll());
        Root.EndWait();
        Assert.Equal("b", ClickAll());
        windows[1].Hide();
        // With b hidden, a is the modal window left, yet c takes clicks as well. A modal window
        // therefore does not silence every other one.
        Assert.Equal((true, "ac"), (Root.IsModalOpen, ClickAll()));
        windows[0].Dispose();
        Assert.Equal((false, "c"), (Root.IsModalOpen, ClickAll()));

        string ClickAll()
        {
            // Clearing first makes each answer cover one round; hidden and disposed windows are
            // clicked too and must add nothing.
            clicked = "";
            windows.ForEach(Game.Click);
            return clicked;
        }
    }

    [Fact]
    public void A_modal_window_takes_the_keyboard_from_beneath_and_gives_it_back_on_closing_unless_another_input_has_it()
    {
        // The pane holds a child "frame" with a "closeButton" inside. The test attaches no handler
        // to that button, so the later click proves that the window wires it up itself.
        AddPackage("Ask", """
            "Question": { "size": [300, 200], "children": [{ "name": "frame", "use": "Frame" }] },
            "Frame": { "size": [300, 200], "children": [
              { "name": "closeButton", "use": "Kit:Button", "position": [200, 0] },
              { "name": "answer", "type": "input", "position": [0, 100], "size": [300, 40] }] }
            """);
        var page = Show(
            """{ "type": "input", "size": [400, 40] }, { "type": "input", "position": [0, 100], "size": [400, 40] }""");
        var (name, other) = (page.GetChildAt(0), page.GetChildAt(1));
        var question = new UIWindow { ContentPane = UIPackage.Create("Ask:Question"), IsModal = true, Position = new(500, 300) };
        var frame = question.ContentPane!.GetChild<UIComponent>("frame")!;

        Game.Click(name);
        Game.Feed(new TextTyped("Oak"));
        question.Show();
        // The repeated Show must not forget which input had the keyboard, or "dale" would not
        // reach the name after closing.
        question.Show();
        Game.Feed(new TextTyped("lost"));
        Game.Click(frame.GetChild("closeButton")!);
        Game.Feed(new TextTyped("dale"));
        Assert.Equal("Oakdale", name.Text);

        question.Show();
        // Here the window's own input has the focus when it closes, and the keyboard must still
        // return to the name beneath.
        Game.Click(frame.GetChild("answer")!);
        Game.Feed(new TextTyped("yes"));
        question.Hide();
        Game.Feed(new TextTyped("!"));
        Assert.Equal(("Oakdale!", "yes"), (name.Text, frame.GetChild("answer")!.Text));

        question.Show();
        // Focus moved elsewhere while the window is open must survive the closing, so "elm" lands
        // in the other input and the name stays unchanged.
        UISystem.Current.Focus = (UITextInput)other;
        question.Hide();
        Game.Feed(new TextTyped("elm"));
        Assert.Equal(("Oakdale!", "elm"), (name.Text, other.Text));
    }

    [Theory]
    [InlineData("closed beneath another")]
    [InlineData("faded out beneath another")]
    [InlineData("made modal once open")]
    [InlineData("closed beneath another from its own input")]
    public void The_keyboard_goes_back_beneath_only_once_no_modal_window_is_left(string how)
    {
        var name = ShowOne<UITextInput>("""{ "type": "input", "size": [400, 40] }""");
        // ModalOnceOpen is not modal when Show is called, so the keyboard has to be taken when
        // IsModal changes. In that case the second window is not shown at all.
        UIWindow first = how == "made modal once open" ? new ModalOnceOpen() : new Fading { IsModal = true };
        var second = new UIWindow { ContentPane = UIPackage.Create("Kit:Button"), IsModal = true, Position = new(500, 0) };
        first.ContentPane = WithInput();

        Game.Click(name);
        first.Show();
        if (how.StartsWith("closed beneath another", StringComparison.Ordinal))
        {
            // With its own input focused, the first window loses the keyboard to the second. After
            // both close it must go to the name, not to the input of the closed window.
            if (how.EndsWith("own input", StringComparison.Ordinal))
                Game.Click(first.ContentPane.GetChildAt(0));
            second.Show();
            first.HideNow();
        }
        else if (how == "faded out beneath another")
        {
            first.Hide();
            second.Show();
            // One second outlasts the 0.4 second fade, so the first window finishes closing while
            // the second is already open above it.
            Game.StepSeconds(1);
        }

        // A modal window is still open in all four cases, so this text must vanish; had the
        // keyboard returned early, the name would read "lostOak".
        Game.Feed(new TextTyped("lost"));
        first.HideNow();
        second.HideNow();
        Game.Feed(new TextTyped("Oak"));
        Assert.Equal("Oak", name.Text);
    }

    [Theory]
    [InlineData("made plain")]
    [InlineData("closed above a modal window")]
    [InlineData("taken off the root")]
    public void The_keyboard_goes_back_at_once_to_an_input_that_no_modal_window_covers(string how)
    {
        var name = ShowOne<UITextInput>("""{ "type": "input", "size": [400, 40] }""");
        var beneath = new UIWindow { ContentPane = WithInput(), IsModal = true };
        var window = new UIWindow { ContentPane = UIPackage.Create("Kit:Button"), IsModal = true, Position = new(500, 0) };
        // The input expected to get the keyboard back is the one directly beneath: the field in
        // the lower modal window if that is open, otherwise the name on the page.
        var input = how == "closed above a modal window" ? (UITextInput)beneath.ContentPane!.GetChildAt(0) : name;

        Game.Click(name);
        if (how == "closed above a modal window")
        {
            beneath.Show();
            Game.Click(input);
        }

        window.Show();
        // Each branch ends the covering in another way. Clearing IsModal leaves the window on the
        // screen, and RemoveFromParent bypasses Hide, yet both must return the keyboard without a
        // further step.
        if (how == "made plain")
            window.IsModal = false;
        else if (how == "taken off the root")
            window.RemoveFromParent();
        else
            window.HideNow();
        Game.Feed(new TextTyped("Oak"));

        Assert.Equal("Oak", input.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_window_on_its_way_out_lets_a_click_through_to_what_it_uncovers(bool isModal)
    {
        var (clicked, button) = (0, ShowOne<UIButton>("""{ "use": "Kit:Button" }"""));
        button.Clicked.Add(() => clicked++);
        // Neither the window nor the button is given a position, so the window covers the button
        // and takes the first click even when it is not modal.
        var window = new Lingering { ContentPane = UIPackage.Create("Kit:Button"), IsModal = isModal };

        window.Show();
        Game.Click(button);
        window.Hide();
        Game.Click(button);

        // One click of two arrives although the window is still showing, and a modal window on its
        // way out no longer counts as open.
        Assert.Equal((1, true, false), (clicked, window.IsShowing, Root.IsModalOpen));
    }

    [Theory]
    [InlineData("shown again")]
    [InlineData("taken off the root")]
    [InlineData("hidden at once")]
    public void A_window_shown_again_while_it_fades_out_stays_whole_until_it_is_hidden_again(string how)
    {
        var window = new Fading { ContentPane = UIPackage.Create("Kit:Button") };

        window.Show();
        window.Hide();
        // Stops halfway through the 0.4 second fade, with the closing still to complete.
        Game.StepSeconds(0.2f);
        if (how == "taken off the root")
            window.RemoveFromParent();
        else if (how == "hidden at once")
            window.HideNow();
        window.Show();
        // Long enough for the interrupted fade to have ended. If it were still running it would
        // hide the reopened window, and an alpha of 1 shows that the partial fade was undone.
        Game.StepSeconds(1);
        Assert.Equal((true, 1), (window.IsShowing, window.Alpha));

        window.Hide();
        Game.StepSeconds(1);
        Assert.False(window.IsShowing);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_menu_beneath_a_window_closes_as_the_window_opens_only_if_it_is_modal(bool isModal)
    {
        var (menu, owner) = (UIPackage.Create("Kit:Card"), ShowOne<UIButton>("""{ "use": "Kit:Button" }"""));
        Root.OpenPopup(menu, owner);

        new UIWindow { ContentPane = UIPackage.Create("Kit:Button"), IsModal = isModal, Position = new(500, 0) }.Show();

        // The menu stays on the screen beneath a plain window and is closed by a modal one.
        Assert.Equal(!isModal, menu.IsOnScreen);
    }

    [Fact]
    public void The_wait_pane_keeps_its_last_mode_until_it_is_disposed()
    {
        // Without a pane URL there is nothing to show, so the call leaves the root not waiting.
        Root.BeginWait(4);
        Assert.False(Root.IsWaiting);

        UISystem.Current.WaitPaneUrl = "Kit:Wait";
        Root.BeginWait(4);
        Root.EndWait();
        Root.BeginWait();
        // The wait without an argument keeps mode 4 from the earlier one, and asking for 5 during
        // a running wait changes nothing, hence the expected 4.
        Root.BeginWait(5);
        Assert.Equal((4, Root.Size), (Mode(), Root.GetChildAt(0).Size));

        // Disposing the pane forces the next wait to build a new one, which starts at page 0.
        Root.GetChildAt(0).Dispose();
        Root.BeginWait();
        Assert.Equal(0, Mode());

        // Single also fails if a second pane was added to the root.
        static int Mode() => ((UIComponent)Root.Children.Single()).GetChild<UIComponent>("n1")!.FindController("mode")!.PageIndex;
    }

    [Fact]
    public void A_wait_pane_without_a_mode_is_shown_as_it_is_on_the_root_or_over_one_window()
    {
        UISystem.Current.WaitPaneUrl = "Kit:Card";
        var window = new UIWindow { ContentPane = UIPackage.Create("Kit:Button") };

        Root.BeginWait(4);
        // The window has not been shown; its pane is added as its last child, above the content,
        // and takes the window's size.
        window.BeginWait();

        Assert.True(Root.IsWaiting);
        Assert.Equal(("Kit:Card", window.Size), (window.Children[^1].Url, window.Children[^1].Size));
    }

    private sealed class Noted : UIWindow
    {
        public List<string> Notices { get; } = [];

        protected override void OnPrepare() => Notices.Add("prepare");

        protected override void OnOpened() => Notices.Add("opened");

        protected override void OnClosed() => Notices.Add("closed");
    }

    private static UIComponent WithInput()
    {
        var pane = new UIComponent { Size = new Vector2(300, 100) };
        pane.Add(new UITextInput { Size = new Vector2(300, 40) });
        return pane;
    }

    /// <summary>Fades out before it hides, as many windows do.</summary>
    private sealed class Fading : UIWindow
    {
        /// <summary>
        /// HideNow runs when the fade is done, so the window remains showing for 0.4 seconds after
        /// Hide.
        /// </summary>
        protected override void AnimateClosing() => FadeTo(0, 0.4f).OnDone(HideNow);
    }

    /// <summary>Decides to be modal only once it has opened.</summary>
    private sealed class ModalOnceOpen : UIWindow
    {
        protected override void OnOpened() => IsModal = true;
    }

    /// <summary>Stays on the screen after it has been hidden, as one with a closing animation does.</summary>
    private sealed class Lingering : UIWindow
    {
        /// <summary>
        /// Since nothing here calls HideNow, Hide leaves the window on the root for good.
        /// </summary>
        protected override void AnimateClosing() { }
    }
}
