using Fernhollow.Engine.Assets;

namespace Fernhollow.Engine.UI;

/// <summary>
/// A component's named set of pages, one of which is selected. Its children show, hide and change with the page.
/// </summary>
public sealed class UIController
{
    private readonly string[] _pages;

    internal UIController(UIComponent owner, string name, DataNode pages)
    {
        (Owner, Name) = (owner, name);
        _pages = pages.Read<string[]>() is { Length: > 0 } names ? names : throw pages.Error("a controller needs a page");
    }

    public UIComponent Owner { get; }

    public string Name { get; }

    public IReadOnlyList<string> Pages => _pages;

    public UIListeners Changed { get; } = new();

    public int PageIndex
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(value, _pages.Length);
            if (field == value)
                return;

            field = value;
            Owner.TurnPage(this);
            Changed.Raise(Owner, this);
        }
    }

    public string Page
    {
        get => _pages[PageIndex];
        set => PageIndex = IndexOf(value) is >= 0 and var index ? index : throw new ArgumentException(NoSuchPage(value));
    }

    internal int IndexOf(string page) => Array.IndexOf(_pages, page);

    internal int RequirePage(string page, DataNode source) =>
        IndexOf(page) is >= 0 and var index ? index : throw source.Error(NoSuchPage(page));

    private string NoSuchPage(string page) => $"the controller \"{Name}\" has no page \"{page}\"";
}
