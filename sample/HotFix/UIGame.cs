using Fernhollow.Engine.UI;

namespace HotFix;

/// <summary>Readies the game's own screens. The host calls "PreInit" before the first state and "Init" within it.</summary>
public sealed class UIGame : ScriptComponent
{
    public void PreInit()
    {
        Util.AddUIPackage("Common");
        UISystem.Current.WaitPaneUrl = "Common:WaitPane";
    }

    public void Init()
    {
        Util.AddUIPackage("Login");
        Util.AddUIPackage("Hud");

        var factory = UIFactory.Current;
        factory.Bind("Login:Window", typeof(LoginWindow));
        factory.Bind("Login:EnterButton", typeof(BeckoningButton));
        factory.Bind("Login:Progress", typeof(LoginProgress));
        factory.Bind("Hud:Screen", typeof(UIMain));
        factory.Bind("Hud:Plaque", typeof(Plaque));
    }
}
