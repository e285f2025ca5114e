using Fernhollow.Engine.UI;
using Fernhollow.Host.Foundation;

namespace HotFix;

/// <summary>The game's own screens. The host calls <see cref="PreInit"/> before the first state and <see cref="Init"/> within it.</summary>
public sealed class UIGame : ScriptComponent
{
    public void PreInit() => Util.AddUIPackage("Login");

    public void Init() => UIRoot.Current.Add(UIPackage.CreateObject("Login", "Screen")).CoverScreen();
}
