using Fernhollow.Engine.UI;

namespace HotFix;

/// <summary>Text that keeps within its box, whatever the tables name.</summary>
public static class Fitting
{
    /// <summary>Writes the text at the given size, or as much smaller as it needs to fit across its box.</summary>
    public static void ShowWithin(this UIText box, string text, float fontSize)
    {
        (box.Text, box.FontSize) = (text, fontSize);
        while (box.TextSize.X > box.Width && box.FontSize > 1)
            box.FontSize--;
    }
}
