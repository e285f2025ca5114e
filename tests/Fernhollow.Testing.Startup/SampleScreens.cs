using Fernhollow.Engine.Input;
using Fernhollow.Engine.UI;

namespace Fernhollow.Testing.Startup;

/// <summary>Works the sample's login screen and HUD, whose classes no test can name.</summary>
public static class SampleScreens
{
    extension(StartedGame game)
    {
        public UIComponent? Hud => OnRoot("Hud:Screen");

        public UIComponent? Login => OnRoot("Login:Window");

        /// <summary>The message that is showing, or null.</summary>
        public string? Toast => OnRoot("Common:Toast")?.GetChild("title")!.Text;

        public void SubmitName(string name) => game.Feed(new TextTyped(name), new KeyPressed(Key.Enter));

        /// <summary>From the login screen into the village.</summary>
        public void LogIn(string name = "")
        {
            game.SubmitName(name);
            game.StepUntilWorkersBring(() => game.Errors.Count == 0
                ? game.Hud is not null && game.Login is null
                : throw new InvalidOperationException($"The login failed:\n{string.Join('\n', game.Errors)}"));
        }

        public void LogOut()
        {
            game.Click(game.Hud!.At("logOut"));
            game.StepUntilWorkersBring(() => game.Login is not null);
        }
    }

    /// <summary>The object at a path of names or indices, such as "plaque/clock" or "tools/2".</summary>
    public static UIObject At(this UIObject top, string path) => path.Split('/').Aggregate(top, (parent, step) =>
        int.TryParse(step, out var index) ? ((UIComponent)parent).GetChildAt(index) : ((UIComponent)parent).GetChild(step)!);

    private static UIComponent? OnRoot(string url) =>
        UIRoot.Current.Children.OfType<UIComponent>().LastOrDefault(child => child.Url == url);
}
