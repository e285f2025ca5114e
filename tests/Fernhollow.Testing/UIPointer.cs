using Fernhollow.Engine.Input;
using Fernhollow.Engine.UI;

namespace Fernhollow.Testing;

/// <summary>Works the UI as a player does: through the pointer, at the place where a thing is on the screen.</summary>
public static class UIPointer
{
    /// <summary>The screen point of the object's middle, or of the point at that fraction of its size.</summary>
    public static Vector2 OnScreen(this UIObject target, float x = 0.5f, float y = 0.5f) =>
        UIRoot.Current.ToScreen(target.ToRoot(target.Size * new Vector2(x, y)));

    public static void Click(this TestGame game, UIObject target) => game.Click(target.OnScreen());

    public static void Drag(this TestGame game, Vector2 from, Vector2 to)
    {
        game.Feed(new PointerMoved(from), new ButtonChanged(0, IsDown: true));
        game.Feed(new PointerMoved(to));
        game.Feed(new ButtonChanged(0, IsDown: false));
    }

    /// <summary>Every run of text that the last frame drew, bottom first.</summary>
    public static string[] DrawnTexts(this TestGame game) => [.. game.Game.DrawList.Texts.Select(run => run.Text.ToString())];
}
