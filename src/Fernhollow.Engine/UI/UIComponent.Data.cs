using System.Xml;
using System.Xml.Linq;
using Fernhollow.Engine.Assets;

namespace Fernhollow.Engine.UI;

public partial class UIComponent
{
    private UIController[] _controllers = [];
    private UITransition[] _transitions = [];

    /// <summary>The "xml" field of its data, in which a package can hand settings to a subclass. Empty without one.</summary>
    public XElement? Settings { get; private set; }

    public UIController? FindController(string name) => Array.Find(_controllers, controller => controller.Name == name);

    public UITransition? FindTransition(string name) => Array.Find(_transitions, transition => transition.Name == name);

    protected override void Build()
    {
        base.Build();
        if (Item is not { Buffer: var buffer })
            return;

        var data = buffer.RecordAt(0);
        Size = data.Require("size").Read<Vector2>();
        _controllers = [.. (data["controllers"]?.Fields ?? []).Select(field => new UIController(this, field.Name, field.Value))];
        BuildChildren(buffer);
        _transitions = [.. (data["transitions"]?.Fields ?? []).Select(field => new UITransition(this, field.Name, field.Value))];
        FindParts(buffer);
        data.Fill(this, "size", "controllers", "children", "transitions", "xml");
        try
        {
            OnBuilt(ReadSettings(data["xml"]));
        }
        catch (Exception error) when (error is not DataException)
        {
            // Most likely the class has looked in vain for one of its children.
            throw data.Error($"it cannot be built as a {this}: {error.Message}", error);
        }
    }

    /// <summary>The children exist. A widget looks up those that it works with; its own properties are set next.</summary>
    protected virtual void FindParts(PackageBuffer buffer) { }

    /// <summary>The last step of building, and the place for a subclass to find its children and add its listeners.</summary>
    protected virtual void OnBuilt(XElement settings) => Settings = settings;

    internal UIController RequireController(string name, DataNode source) =>
        FindController(name) ?? throw source.Error($"there is no controller \"{name}\"");

    internal void TurnPage(UIController controller)
    {
        for (var i = 0; i < _children.Count; i++)
            _children[i].SendPageChanged(controller);
    }

    /// <summary>For the pages that a widget turns by itself, which a design may leave out.</summary>
    internal void TryTurn(string controllerName, string page)
    {
        if (FindController(controllerName) is { } controller && controller.IndexOf(page) is >= 0 and var index)
            controller.PageIndex = index;
    }

    private static XElement ReadSettings(DataNode? xml)
    {
        try
        {
            return xml is null ? new XElement("settings") : XElement.Parse(xml.Read<string>());
        }
        catch (XmlException error)
        {
            throw xml!.Error(error.Message, error);
        }
    }

    private void BuildChildren(PackageBuffer buffer)
    {
        var built = new List<(UIObject Child, int Position)>();
        foreach (var position in buffer.ChildPositions)
        {
            var child = UIFactory.Current.MakeChild(buffer.RecordAt(position), Item!.Package);
            child.SendOwnData(buffer, position);
            built.Add((Add(child), position));
        }

        built.ForEach(entry => entry.Child.SendLinks(buffer, entry.Position));
    }
}
