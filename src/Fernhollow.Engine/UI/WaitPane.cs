namespace Fernhollow.Engine.UI;

/// <summary>The pane that the root, or one window, lays over itself while the player has to wait.</summary>
internal static class WaitPane
{
    /// <summary>Makes the pane unless a live one is kept. Answers null when the game has none.</summary>
    public static UIComponent? Prepare(ref UIComponent? kept)
    {
        if (UISystem.Current.WaitPaneUrl is not { Length: > 0 } url)
            return null;

        if (kept is null or { IsDisposed: true })
            kept = UIPackage.Create(url);
        kept.IsSolid = true;
        return kept;
    }
}
