/*
 * Reads an object's "showOn" and "pages" records into rules, each tied to one controller of the
 * parent. A rule holds either the pages to show on or the properties by page, and the other is
 * null. Hides and Properties look up the controller's current page whenever they are asked, so a
 * rule needs no update when the page changes.
 */
using Fernhollow.Engine.Assets;

namespace Fernhollow.Engine.UI;

/// <summary>How an object follows one controller of its parent: the pages that it shows on, or its properties on each.</summary>
internal sealed record PageRule(UIController Controller, int[]? ShownOn, DataNode?[]? PropertiesByPage)
{
    private const string OtherPages = "else";

    public bool Hides => ShownOn is not null && !ShownOn.Contains(Controller.PageIndex);

    public DataNode? Properties => PropertiesByPage?[Controller.PageIndex];

    public static List<PageRule>? ReadAll(DataNode record, UIComponent parent)
    {
        List<PageRule> rules = [];
        foreach (var (name, pages) in record["showOn"]?.Fields ?? [])
        {
            var controller = parent.RequireController(name, pages);
            var shownOn = pages.Items.Select(page => controller.RequirePage(page.Read<string>(), page));
            rules.Add(new PageRule(controller, [.. shownOn], null));
        }

        foreach (var (name, pages) in record["pages"]?.Fields ?? [])
        {
            var controller = parent.RequireController(name, pages);
            // Every page starts with the "else" properties, or null without them, and named pages
            // then overwrite theirs. With pages a, b and c, and entries for b and "else", the
            // result is else, b, else.
            var byPage = controller.Pages.Select(_ => pages[OtherPages]).ToArray();
            foreach (var (page, properties) in pages.Fields.Where(field => field.Name != OtherPages))
                byPage[controller.RequirePage(page, properties)] = properties;
            rules.Add(new PageRule(controller, null, byPage));
        }

        return rules.Count > 0 ? rules : null;
    }
}
