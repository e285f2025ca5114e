using Fernhollow.Engine.Assets;

namespace Fernhollow.Engine.UI;

public partial class UIObject
{
    private List<PageRule>? _pageRules;
    private bool _isOffPage;

    /// <summary>The package whose data made this object. It serves the object even after it has been removed.</summary>
    internal UIPackage? Package { get; set; }

    /// <summary>The package's component that this object is an instance of.</summary>
    internal PackageItem? Item { get; set; }

    /// <summary>The URL of the component that it was made from, or null.</summary>
    public string? Url => Item?.Url;

    /// <summary>The fields of its records that are not plain properties.</summary>
    private protected virtual string[] SpecialFields => ["use", "showOn", "pages"];

    /// <summary>The first step for every object that the factory makes. A component builds its content here.</summary>
    protected virtual void Build() => Package = Item?.Package ?? Package;

    /// <summary>Sets the properties from its record in the parent's data, before it joins that parent.</summary>
    protected virtual void ReadOwnData(PackageBuffer buffer, int position) => Apply(buffer.RecordAt(position));

    /// <summary>Reads what refers to the parent, once it and all its siblings have joined it.</summary>
    protected virtual void ReadLinks(PackageBuffer buffer, int position)
    {
        _pageRules = PageRule.ReadAll(buffer.RecordAt(position), Parent!);
        _pageRules?.ForEach(rule => FollowPage(rule.Controller));
    }

    /// <summary>A controller of the parent has turned to another page.</summary>
    protected virtual void OnPageChanged(UIController controller) => FollowPage(controller);

    internal void SendBuild() => Build();

    internal void SendOwnData(PackageBuffer buffer, int position) => ReadOwnData(buffer, position);

    internal void SendLinks(PackageBuffer buffer, int position) => ReadLinks(buffer, position);

    internal void SendPageChanged(UIController controller) => OnPageChanged(controller);

    private protected virtual void Apply(DataNode record) => record.Fill(this, SpecialFields);

    private void FollowPage(UIController controller)
    {
        if (_pageRules is null || controller.Owner != Parent)
            return;

        var isOffPage = false;
        foreach (var rule in _pageRules)
        {
            isOffPage |= rule.Hides;
            if (rule.Controller == controller && rule.Properties is { } properties)
                Apply(properties);
        }

        if (Change(ref _isOffPage, isOffPage))
            OnVisibilityChanged();
    }
}
