/*
 * Lays out a string as runs of styled spans and paints them, centred between the top and bottom of
 * the area. Painting, measuring and link clicks go through Layout, which is rebuilt on demand when
 * its inputs have changed. A subclass swaps what is laid out and its colour through Shown and
 * ShownColor, while Text keeps the stored string.
 */
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Rendering;

namespace Fernhollow.Engine.UI;

/// <summary>Words in an area, with the markup of <see cref="MarkupParser"/>.</summary>
public class UIText : UIObject
{
    private string _text = "";
    private TextLayout? _layout;
    private (string Text, float FontSize, bool IsBold, float Width, bool Wraps, Alignment Align, bool UsesMarkup) _laidOutFor;

    public override string? Text { get => _text; set => _text = value ?? ""; }

    public float FontSize { get; set; } = 32;

    public Color Color { get; set; } = Color.Black;

    public bool IsBold { get; set; }

    public Alignment Align { get; set; }

    /// <summary>Starts a new line where the width is used up.</summary>
    public bool Wraps { get; set; }

    public bool UsesMarkup { get; set; } = true;

    public Color OutlineColor { get; set; } = Color.Black;

    public float OutlineWidth { get; set; }

    /// <summary>The room that the words take.</summary>
    public Vector2 TextSize => Layout.Size;

    /// <summary>
    /// Negative when the words are taller than the area: a height of 40 with words of 60 gives -10,
    /// so they stick out equally above and below.
    /// </summary>
    private protected float Top => (Height - Layout.Size.Y) / 2;

    private protected virtual string Shown => _text;

    private protected virtual Color ShownColor => Color;

    private protected TextLayout Layout
    {
        get
        {
            // Color and the outline are not compared here, because Paint reads them afresh through
            // Style.
            if (Change(ref _laidOutFor, (Shown, FontSize, IsBold, Width, Wraps, Align, UsesMarkup)) || _layout is null)
                _layout = new TextLayout(Spans, Style, Width, Wraps, Align);
            return _layout;
        }
    }

    private List<TextSpan> Spans => UsesMarkup ? UISystem.Current.Markup.Parse(Shown) : [new TextSpan(Shown)];

    private TextStyle Style => new(FontSize, Color, IsBold, OutlineWidth, OutlineColor);

    private protected override void Paint(Canvas canvas)
    {
        var top = new Vector2(0, Top);
        foreach (var (span, place) in Layout.Runs)
        {
            var color = span.Color ?? ShownColor;
            canvas.Write(span.Text, place.Min + top, Style with { Color = color });
            // Underlines a link: at size 32 the bar is 2 high and starts about 2.7 above the run's
            // lower edge.
            if (span.Link is not null)
                canvas.Fill(new Rect(place.X, place.Max.Y + top.Y - FontSize / 12, place.Width, FontSize / 16), 0, color);
        }
    }

    private protected override void React(UIEventKind kind, UIEvent e)
    {
        // Runs are placed from the layout's own origin, so the Top that Paint adds is taken off
        // again here.
        if (kind == UIEventKind.Click && LinkAt(FromRoot(e.Pointer) - new Vector2(0, Top)) is { } link)
            Send(UIEventKind.Link, link);
        base.React(kind, e);
    }

    private string? LinkAt(Vector2 point) => Layout.Runs.Find(run => run.Place.Contains(point)).Span.Link;
}
