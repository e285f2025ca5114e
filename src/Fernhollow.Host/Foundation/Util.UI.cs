using Fernhollow.Engine.UI;

namespace Fernhollow.Host.Foundation;

public static partial class Util
{
    private const int PublisherPage = 3;

    /// <summary>Turns the controller "Platform" of the pane, or of its child of that name, to the publisher's page.</summary>
    public static void DetermineUIPlatform(string name, UIComponent? contentPane, bool isParent) =>
        (isParent ? contentPane?.GetChild<UIComponent>(name) : contentPane)?.FindController("Platform")?.PageIndex = PublisherPage;
}
