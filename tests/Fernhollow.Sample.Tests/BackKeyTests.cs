/*
 * Feeds Escape, taps, clicks and typed text to the running game and checks what each did to the
 * tool in hand, the pond's tiles and the quit question. Events passed to one Act call arrive
 * together, so their order in the list is what these tests are about; separate calls are acted on
 * one after the other. A tool value of 0 stands for an empty hand throughout. The village is up
 * when a test begins, and the last test logs out to reach the login screen.
 */
using Fernhollow.Engine.Input;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Tilemaps;
using Fernhollow.Engine.UI;
using Fernhollow.Host.Startup;

namespace Fernhollow.Sample.Tests;

/// <summary>Escape, which is the phone's back key, in the village and on the login screen.</summary>
public sealed class BackKeyTests : MapTest
{
    [Theory]
    [InlineData("Pond")]
    [InlineData("Cottage")]
    public void Escape_puts_the_tool_in_hand_down_and_asks_to_quit_only_when_the_hand_is_empty(string tool)
    {
        Choose(tool);
        Hover(-3, -2);
        Act(new KeyPressed(Key.Escape));
        // The first Escape is used up by putting the tool down, so the question must not show yet.
        // Only the second, which finds the hand empty, opens it.
        Assert.Equal((0, false), ((int)Game.Village.Builder.Tool.value, UIConfirmWindow.inst.IsShowing));

        Act(new KeyPressed(Key.Escape));
        Assert.True(UIConfirmWindow.inst.IsShowing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Escape_and_a_tap_in_one_frame_are_acted_on_in_the_order_they_came(bool escapeFirst)
    {
        Choose("Pond");
        // World points fall into the cell found by rounding down, so (-6.5, -1.5) lies in cell
        // (-7, -2), which is the one checked below.
        InputEvent[] tap = [new PointerMoved(OnScreen(-6.5f, -1.5f)), new ButtonChanged(0, true), new ButtonChanged(0, false)];

        Act(escapeFirst ? [new KeyPressed(Key.Escape), .. tap] : [.. tap, new KeyPressed(Key.Escape)]);

        var pond = Stage.Current.Find("/Village/MapGrid/Pond")!.GetComponent<Tilemap>()!;
        // With Escape first the brush is gone before the tap, and the cell stays dry. With the tap
        // first the cell is painted and then the brush goes down. In both cases Escape had a tool
        // to put down, so no question shows.
        Assert.Equal((!escapeFirst, 0, false), (pond[new Cell(-7, -2)] is not null, (int)Game.Village.Builder.Tool.value,
            UIConfirmWindow.inst.IsShowing));
    }

    /// <summary>Escape first asks to quit, and the click meets the question; a click first chooses, and Escape puts it down.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Escape_and_a_click_on_a_tool_in_one_frame_are_acted_on_in_the_order_they_came(bool escapeFirst)
    {
        InputEvent[] click =
            [new PointerMoved(Game.Hud!.At("tools/2").OnScreen()), new ButtonChanged(0, true), new ButtonChanged(0, false)];

        Act(escapeFirst ? [new KeyPressed(Key.Escape), .. click] : [.. click, new KeyPressed(Key.Escape)]);

        Assert.Equal((0, escapeFirst), ((int)Game.Village.Builder.Tool.value, UIConfirmWindow.inst.IsShowing));
    }

    /// <summary>The stroke's last stretch came before Escape, so it is painted before the brush goes down.</summary>
    [Fact]
    public void A_stroke_that_ends_just_before_Escape_is_painted_to_its_end()
    {
        Choose("Pond");
        // The press gets a call of its own so that the stroke is already under way when its last
        // move, the release and Escape arrive together.
        Act(new PointerMoved(OnScreen(-6.5f, -1.5f)), new ButtonChanged(0, true));

        Act(new PointerMoved(OnScreen(-5.5f, -1.5f)), new ButtonChanged(0, false), new KeyPressed(Key.Escape));

        var pond = Stage.Current.Find("/Village/MapGrid/Pond")!.GetComponent<Tilemap>()!;
        // The press paints cell -7 and the last move, to x = -5.5, paints cell -6. A missing
        // second cell means that Escape overtook the move.
        Assert.Equal((true, true, 0, false), (pond[new Cell(-7, -2)] is not null, pond[new Cell(-6, -2)] is not null,
            (int)Game.Village.Builder.Tool.value, UIConfirmWindow.inst.IsShowing));
    }

    /// <summary>A cottage is placed a few frames after its click; what came after the click waits for it.</summary>
    [Theory]
    [InlineData("Escape")]
    [InlineData("a right click")]
    public void A_click_that_places_a_cottage_is_acted_on_before_what_came_after_it(string after)
    {
        Choose("Cottage");
        Hover(-2, -2.8f);
        InputEvent[] then = after == "Escape"
            ? [new KeyPressed(Key.Escape)]
            : [new ButtonChanged(1, true), new ButtonChanged(1, false)];

        Act([new ButtonChanged(0, true), new ButtonChanged(0, false), .. then]);

        // The log proves that the cottage was placed although the next event also empties the
        // hand. Escape belongs to the same tool, so it must not go on to ask to quit.
        Assert.Equal((true, 0, false),
            (Game.HasLogged("Placed a cottage"), (int)Game.Village.Builder.Tool.value, UIConfirmWindow.inst.IsShowing));
    }

    [Fact]
    public void A_tap_that_answers_the_quit_question_paints_nothing_beneath_it()
    {
        Act(new KeyPressed(Key.Escape));
        var (question, pond) = (UIConfirmWindow.inst, Stage.Current.Find("/Village/MapGrid/Pond")!.GetComponent<Tilemap>()!);
        // The brush is chosen after the question has opened, since an Escape with the brush in
        // hand would only put it down. The tap thus has both a button to press and a brush that
        // could paint.
        Choose("Pond");
        var water = pond.Cells.Count(cell => pond[cell] is not null);

        Act(new PointerMoved(question.m_cancelBtn!.OnScreen()), new ButtonChanged(0, true), new ButtonChanged(0, false));

        Assert.Equal((false, water), (question.IsShowing, pond.Cells.Count(cell => pond[cell] is not null)));
    }

    [Fact]
    public void An_open_menu_closes_as_the_quit_question_opens()
    {
        Game.Click(Game.Hud!.At("weather"));
        // The menu is the last child of the root right after the click. It is held here so that
        // the same object can be looked at once Escape has been acted on.
        var menu = UIRoot.Current.Children[^1];
        Assert.True(menu.IsOnScreen);

        Act(new KeyPressed(Key.Escape));
        Assert.Equal((false, true), (menu.IsOnScreen, UIConfirmWindow.inst.IsShowing));
    }

    [Fact]
    public void The_village_name_has_the_keyboard_again_once_the_quit_question_is_closed()
    {
        Game.LogOut();
        Act(new TextTyped("Elm"), new KeyPressed(Key.Escape));
        var question = UIConfirmWindow.inst;
        Assert.True(question.IsShowing);

        Game.Click(question.m_closeBtn!);
        // The question may take some frames to go, and text typed before then might not reach the
        // name.
        Game.StepUntil(() => !question.IsShowing);
        Act(new TextTyped("wood"));
        // Nothing clicks the name field in between, so the whole word appears only if the keyboard
        // went back to it by itself.
        Assert.Equal("Elmwood", Game.Login!.At("card/name").Text);
    }
}
