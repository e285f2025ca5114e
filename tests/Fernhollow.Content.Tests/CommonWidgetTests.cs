/*
 * Plays a game through its download, then builds the components of the Common package and checks
 * that their images have sprites. The names come from the package's own description, so a new
 * widget is tested without a change here.
 */
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Packages;
using Fernhollow.Engine.UI;
using Fernhollow.Host.Foundation;

namespace Fernhollow.Content.Tests;

public sealed class CommonWidgetTests
{
    [Fact]
    public void Every_common_widget_builds_from_the_download_with_its_pictures_on_every_page()
    {
        using var services = new WatchedServices();
        using var game = new StartedGame(services);
        game.PlayThroughHandOver();
        Util.AddUIPackage("Common");

        var description = DataNode.Parse(PackageRegistry.Current.Load<TextAsset>(Util.GetUIDescName("Common"))!.Bytes, "Common");
        foreach (var (name, data) in description.Require("components").Fields)
        {
            var widget = UIPackage.Create($"Common:{name}");
            AssertPictures(widget);
            // A widget may have no controllers; then only its first look is checked.
            foreach (var controller in (data["controllers"]?.Fields ?? []).Select(field => widget.FindController(field.Name)!))
            {
                foreach (var page in controller.Pages)
                {
                    // Controllers are stepped through one after another, so earlier ones rest on
                    // their last page.
                    controller.Page = page;
                    AssertPictures(widget);
                }
            }
        }

        var button = UIPackage.Create("Common:IconButton");
        // A loader gets its picture from an address at run time and is not among the images that
        // AssertPictures checks.
        button.Icon = "Common:/Icons#cottage";
        Assert.NotNull(button.GetChild<UILoader>("icon")!.Sprite);
    }

    private static void AssertPictures(UIComponent widget) =>
        Assert.All(widget.Children.OfType<UIImage>(), image => Assert.NotNull(image.Sprite));
}
