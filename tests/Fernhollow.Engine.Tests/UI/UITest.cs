using System.Text;
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.UI;

namespace Fernhollow.Engine.Tests.UI;

/// <summary>
/// A game of 1280 x 720 with a small package of widgets, "Kit". A test that ends with an error in the log fails.
/// </summary>
public abstract class UITest : IDisposable
{
    private const string Kit = """
        "Button": { "type": "button", "size": [100, 40], "controllers": { "state": ["up", "over", "down"] },
          "children": [{ "name": "title", "type": "text", "size": [100, 40] }] },
        "Row": { "type": "button", "kind": "choice", "size": [100, 40], "children": [{ "name": "title", "type": "text" }] },
        "Bar": { "type": "progress", "size": [220, 20], "children": [
          { "name": "bar", "type": "shape", "position": [10, 0], "size": [200, 20] },
          { "name": "title", "type": "text", "text": "?" }] },
        "Slider": { "type": "slider", "size": [200, 20], "children": [
          { "name": "bar", "type": "shape", "size": [200, 20] },
          { "name": "title", "type": "text", "text": "?" }] },
        "Combo": { "type": "combo", "size": [200, 40], "dropDownUrl": "Drop", "children": [{ "name": "title", "type": "text" }] },
        "Drop": { "size": [50, 50], "children": [
          { "name": "list", "type": "list", "size": [50, 50], "itemUrl": "Row", "anchors": "fill" }] },
        "Card": { "size": [10, 10], "controllers": { "mode": ["0", "1", "2", "3", "4"] } },
        "Wait": { "size": [10, 10], "children": [{ "name": "n1", "use": "Card" }] }
        """;

    protected UITest() => AddPackage("Kit", Kit);

    protected static UIRoot Root => UIRoot.Current;

    protected TestGame Game { get; } = new();

    public void Dispose() => Game.DisposeExpectingNoErrors();

    protected static void AddPackage(string name, string components, ResourceFetcher? fetch = null) => UIPackage.Add(
        Encoding.UTF8.GetBytes($$"""{ "name": "{{name}}", "components": { {{components}} } }"""),
        $"UI/{name}",
        fetch ?? FetchFramed);

    /// <summary>Puts a component of 1280 x 720 with these children, and perhaps more fields, on the root.</summary>
    protected static UIComponent Show(string children, string fields = "")
    {
        UIPackage.Remove("Test");
        AddPackage("Test", $$""" "Page": { "size": [1280, 720], "children": [{{children}}], {{fields}} }""");
        return (UIComponent)Root.Add(UIPackage.CreateObject("Test", "Page"));
    }

    protected static T ShowOne<T>(string child) where T : UIObject => (T)Show(child).GetChildAt(0);

    /// <summary>Every picture is 30 units square with a border of 10, at two pixels to the unit.</summary>
    private static Asset FetchFramed(string name, string extension, Type kind, out ResourceRelease release)
    {
        release = ResourceRelease.None;
        return new Sprite(new Texture2D(60, 60), new Rect(0, 0, 60, 60), default, 2) { Name = name, Border = new Vector4(20) };
    }
}
