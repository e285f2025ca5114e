using Fernhollow.Engine.UI;

namespace HotFix;

/// <summary>A short message at the foot of the screen, which fades by itself. A new one takes the place of the last.</summary>
public static class Toast
{
    private const float SecondsShown = 3, FadeSeconds = 0.4f, GapBelow = 72;

    private static UIComponent? _shown;

    public static void Show(string message)
    {
        Log.Info($"Toast: {message}");
        Dismiss();
        var toast = _shown = UIPackage.Create("Common:Toast");
        var text = toast.GetChild<UIText>("title")!;
        text.Text = message;

        // It is designed at its widest, so a long message wraps; a unit to spare keeps the lines as they are.
        toast.Size += text.TextSize - text.Size + Vector2.UnitX;
        var root = UIRoot.Current;
        toast.Position = new Vector2((root.Width - toast.Width) / 2, root.Height - GapBelow - toast.Height);
        root.Add(toast).FadeTo(0, FadeSeconds).After(SecondsShown).InRealTime().OnDone(toast.Dispose);
    }

    public static void Dismiss() => _shown?.Dispose();
}
