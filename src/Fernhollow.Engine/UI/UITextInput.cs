using System.Globalization;
using System.Text;
using Fernhollow.Engine.Input;
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.UI;

/// <summary>One line that the player can edit after pressing it. What is typed is never read as markup.</summary>
public sealed class UITextInput : UIText
{
    private const float CaretWidth = 3;

    private int _caret;

    public UITextInput() => UsesMarkup = false;

    public override string? Text
    {
        get => base.Text;
        set
        {
            base.Text = value;
            _caret = Line.Length;
        }
    }

    /// <summary>Shown faintly while there is no text.</summary>
    public string Hint { get; set; } = "";

    /// <summary>The most characters that the player can enter; 0 for no limit.</summary>
    public int LengthLimit { get; set; }

    public UIListeners Changed { get; } = new();

    /// <summary>The player has pressed Enter.</summary>
    public UIListeners Submitted { get; } = new();

    public bool HasFocus => UISystem.Current.Focus == this;

    private protected override string Shown => Line == "" ? Hint : Line;

    private protected override Color ShownColor => Line == "" ? Color with { A = Color.A * 0.45f } : Color;

    private string Line => base.Text!;

    /// <summary>Where the caret can stand: never inside a character that takes several code units.</summary>
    private int[] Stops => [.. StringInfo.ParseCombiningCharacters(Line), Line.Length];

    private int Before => Stops.LastOrDefault(stop => stop < _caret);

    private int After => Stops.FirstOrDefault(stop => stop > _caret, Line.Length);

    /// <summary>How far a long line is pushed left to keep the caret in view.</summary>
    private float Overhang => HasFocus ? Math.Max(0, XOf(_caret) + CaretWidth - Width) : 0;

    internal void Edit(InputEvent input)
    {
        // The keys acted on below count as read before they act, so that not even a handler of Submitted can claim them.
        if (input is KeyPressed { Key: Key.Backspace or Key.Delete or Key.Enter or Key.Left or Key.Right or Key.Home or Key.End })
            Controls.Current.ReadHandedOn();

        switch (input)
        {
            case TextTyped typed:
                Replace(_caret, _caret, Admissible(typed.Text));
                break;
            case KeyPressed { Key: Key.Backspace }:
                Replace(Before, _caret, "");
                break;
            case KeyPressed { Key: Key.Delete }:
                Replace(_caret, After, "");
                break;
            case KeyPressed { Key: Key.Enter }:
                UISystem.Current.Focus = null;
                Submitted.Raise(this);
                break;
            case KeyPressed { Key: var key }:
                _caret = key switch
                {
                    Key.Left => Before,
                    Key.Right => After,
                    Key.Home => 0,
                    Key.End => Line.Length,
                    _ => _caret,
                };
                break;
        }
    }

    private protected override void Paint(Canvas canvas)
    {
        canvas.Clip(Area);
        var outer = canvas.Enter(Matrix3x2.CreateTranslation(-Overhang, 0));
        base.Paint(canvas);
        if (HasFocus && Time.RealNow % 1 < 0.6)
            canvas.Fill(new Rect(XOf(_caret), Top, CaretWidth, TextSize.Y), 0, Color);
        canvas.Leave(outer);
    }

    private protected override void React(UIEventKind kind, UIEvent e)
    {
        if (kind == UIEventKind.Press)
        {
            var x = FromRoot(e.Pointer).X + Overhang;
            _caret = Stops.MinBy(stop => Math.Abs(XOf(stop) - x));
            UISystem.Current.Focus = this;
        }

        base.React(kind, e);
    }

    private float XOf(int index) => (Width - TextSize.X) * (int)Align / 2 + Layout.Measure(Line.AsSpan(0, index));

    private string Admissible(string typed)
    {
        var room = LengthLimit > 0 ? LengthLimit - Line.EnumerateRunes().Count() : int.MaxValue;
        return string.Concat(typed.EnumerateRunes().Where(rune => !Rune.IsControl(rune)).Take(room));
    }

    private void Replace(int start, int end, string text)
    {
        if (start == end && text == "")
            return;

        Text = Line[..start] + text + Line[end..];
        _caret = start + text.Length;
        Changed.Raise(this);
    }
}
