using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Packages;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.UI;
using Fernhollow.Host.Assets;

namespace Fernhollow.Host.Foundation;

// The UI toolkit's packages, pages and points.
public static partial class Util
{
    private const int PublisherPage = 3;

    public static string GetUIDescName(string packName) => packName + UIPackage.DescriptionSuffix;

    /// <summary>
    /// Adds a UI package from the downloaded content. When there is no description, nothing is added and nothing is said.
    /// </summary>
    public static void AddUIPackage(string path)
    {
        var location = GetUIDescName(path);
        if (PackageRegistry.Current.LoadIfPresent<Asset>(location) is { } description)
        {
            var text = description as TextAsset
                ?? throw new MissingObjectException($"The UI package description \"{location}\" is no text asset.");
            UIToolkitExtend.AddPackage(text.Bytes, path);
        }
    }

    public static void SetUIRenderMode(UIComponent? container, int a) => container?.RenderMode = (UIRenderMode)a;

    /// <summary>The world point under the object's position; for null, under the screen's top left corner.</summary>
    public static Vector3 UIScreenToWorld(UIObject? obj)
    {
        // An object that sits in no container is taken to sit on the root.
        var point = obj?.PositionInRoot ?? Vector2.Zero;
        var fraction = point / UIRoot.Current.Size;
        return ToWorldPosition(new Vector3(fraction.X * Screen.Current.Width, (1 - fraction.Y) * Screen.Current.Height, 0));
    }

    /// <summary>Turns the controller "Platform" of the pane, or of its child of that name, to the publisher's page.</summary>
    public static void DetermineUIPlatform(string name, UIComponent? contentPane, bool isParent) =>
        (isParent ? contentPane?.GetChild<UIComponent>(name) : contentPane)
            ?.FindController("Platform")?.PageIndex = PublisherPage;
}
