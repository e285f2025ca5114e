/*
 * Follows text from markup to spans, from spans to lines on the screen, and from typing to the
 * content of an input field. The markup test calls the parser directly; the others show a field,
 * feed it clicks and keys, and read the texts drawn or the events raised. A field takes typing
 * after a click has given it the focus, so the order of the events fed matters throughout.
 */
using Fernhollow.Engine.Input;
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.UI;

namespace Fernhollow.Engine.Tests.UI;

public sealed class TextTests : UITest
{
    /// <summary>
    /// Closing a colour returns to the one around it, and a link may close while a colour stays
    /// open. A doubled bracket stands for one literal bracket. Unknown tags, bad colours and
    /// closers without an opener are kept as text.
    /// </summary>
    [Theory]
    [InlineData("a[color=#FF0000]b[color=#0000FF]c[/color]d[/color]e", "a|b:red|c:blue|d:red|e")]
    [InlineData("[link=7]a[color=#FF0000]b[/link]c", "a>7|b:red>7|c:red")]
    [InlineData("[[color=#FF0000] [x] [color=no] [/color] [", "[color=#FF0000] [x] [color=no] [/color] [")]
    [InlineData("[warn=!]a[/warn][[warn]", "!a:red|[warn]")]
    public void Markup_becomes_spans_and_what_is_not_understood_stays_text(string markup, string expected)
    {
        var parser = new MarkupParser();
        // The handler returns markup, not finished text: its colour tags are parsed in turn, which
        // is why "!a" comes out red.
        parser.Tags["warn"] = (_, isClosing, mark) => isClosing ? "[/color]" : $"[color=#FF0000]{mark}";

        // Writes a span as text, colour and link, as in "a>7". Any colour but red prints as blue,
        // so the cases keep to those two.
        var spans = parser.Parse(markup).Select(span => span.Text
            + (span.Color is null ? "" : span.Color == Color.Red ? ":red" : ":blue")
            + (span.Link is null ? "" : $">{span.Link}"));

        Assert.Equal(expected, string.Join('|', spans));
    }

    // Without fonts a Latin letter is half an em wide: a line holds eight of them, or four ideographs.
    [Theory]
    [InlineData("fern and moss", "fern and |moss")]
    [InlineData("abcdefghijk", "abcdefgh|ijk")]
    [InlineData("一二三四。五", "一二三|四。五")]
    [InlineData("a\\n\\nb", "a|b")]
    public void Lines_break_between_words_but_not_before_punctuation(string text, string lines)
    {
        // The space after "and" may hang over the edge. A word too long for a line is cut at its
        // limit. The full stop may not begin a line, so it takes the ideograph before it along. An
        // empty line draws no text.
        Show($$"""{ "type": "text", "text": "{{text}}", "fontSize": 20, "size": [80, 200], "wraps": true }""");
        Game.Step();

        Assert.Equal(lines, string.Join('|', Game.DrawnTexts()));
    }

    [Fact]
    public void Only_a_click_on_a_link_reports_it_and_it_reaches_the_ancestors()
    {
        var page = Show("""{ "type": "text", "text": "一[link=far]二[/link]", "fontSize": 50, "size": [100, 200] }""");
        var targets = new List<object?>();
        page.LinkClicked.Add(e => targets.Add(e.Data));

        // The first point is in the column of the plain character. The other two are in the link's
        // column at heights 20 and 100, and a line about 50 high can hold just one of them.
        foreach (var (x, y) in new[] { (0.25f, 0.5f), (0.75f, 0.1f), (0.75f, 0.5f) })
            Game.Click(page.GetChildAt(0).OnScreen(x, y));

        Assert.Equal(["far"], targets);
    }

    [Fact]
    public void An_input_edits_whole_characters_within_its_limit_while_it_has_the_focus()
    {
        var input = ShowOne<UITextInput>("""{ "type": "input", "size": [400, 40], "lengthLimit": 4 }""");
        var submitted = new List<string?>();
        input.Submitted.Add(() => submitted.Add(input.Text));

        // Typed before the click, so without the focus it is lost.
        Game.Feed(new TextTyped("lost"));
        Game.Click(input);
        // The line break is dropped and the leaf counts as one character, so the limit of 4 leaves
        // "a🌿bc" with the caret moved back between the leaf and b.
        Game.Feed(new TextTyped("a🌿\nbcde"), new KeyPressed(Key.Left), new KeyPressed(Key.Left));
        // Removes the whole leaf, though it takes two UTF-16 units, and leaves "abc".
        Game.Feed(new KeyPressed(Key.Backspace));
        Game.Feed(new TextTyped("蕨"), new KeyPressed(Key.Home), new KeyPressed(Key.Delete));
        // Enter submits and gives up the focus, so the x goes nowhere.
        Game.Feed(new KeyPressed(Key.Enter), new TextTyped("x"));

        Assert.Equal(["蕨bc"], submitted);
        Assert.Equal(["蕨bc"], Game.DrawnTexts());
    }

    /// <summary>A key that the field has acted on would act twice for whoever claimed it after.</summary>
    [Fact]
    public void A_key_that_an_input_acts_on_can_no_longer_be_claimed_and_one_it_leaves_can()
    {
        var input = ShowOne<UITextInput>("""{ "type": "input", "size": [400, 40] }""");
        var claimedOnSubmit = new List<bool>();
        input.Submitted.Add(() => claimedOnSubmit.Add(Controls.Current.Claim(Key.Enter)));
        Game.Click(input);

        // The letters give Backspace something to delete; Escape is a key the field leaves alone.
        Game.Feed(new TextTyped("ab"), new KeyPressed(Key.Backspace), new KeyPressed(Key.Escape));
        Assert.Equal((false, true), (Controls.Current.Claim(Key.Backspace), Controls.Current.Claim(Key.Escape)));

        Game.Feed(new KeyPressed(Key.Enter));
        // The key is taken before Submitted is raised, so not even the field's own listener can
        // claim it.
        Assert.Equal([false], claimedOnSubmit);
        Assert.False(Controls.Current.Claim(Key.Enter));
    }

    [Fact]
    public void A_scene_input_field_takes_typing_and_leaves_the_screen_with_its_object()
    {
        var holder = TestGame.Instantiate(
            """{ "components": [{ "type": "TextEntry", "area": [100, 100, 300, 60], "text": "tap" }] }""");
        var field = holder.GetComponent<TextEntry>()!;

        // The point lies in the entry's area, to the right of its short text, so the caret lands
        // at the end and "2" is appended.
        Game.Click(Root.ToScreen(new Vector2(350, 130)));
        Game.Feed(new TextTyped("2"));
        holder.SetActive(false);
        Game.Step();

        Assert.Equal("tap2", field.Text);
        Assert.Empty(Game.DrawnTexts());
    }
}
