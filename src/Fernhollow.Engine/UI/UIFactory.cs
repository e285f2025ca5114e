using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Scripting;

namespace Fernhollow.Engine.UI;

/// <summary>Decides the class of every object that is made from a package.</summary>
public sealed class UIFactory
{
    private static readonly Dictionary<string, Func<UIObject>> Kinds = new()
    {
        ["component"] = () => new UIComponent(),
        ["button"] = () => new UIButton(),
        ["label"] = () => new UILabel(),
        ["progress"] = () => new UIProgressBar(),
        ["slider"] = () => new UISlider(),
        ["combo"] = () => new UIComboBox(),
        ["list"] = () => new UIList(),
        ["tree"] = () => new UITree(),
        ["image"] = () => new UIImage(),
        ["shape"] = () => new UIShape(),
        ["text"] = () => new UIText(),
        ["input"] = () => new UITextInput(),
        ["loader"] = () => Current._makeLoader?.Invoke() ?? new UILoader(),
    };

    private readonly Dictionary<string, Func<UIComponent>> _creators = [];
    private readonly HashSet<PackageItem> _underConstruction = [];
    private Func<UILoader>? _makeLoader;

    internal UIFactory() { }

    public static UIFactory Current => UISystem.Current.Factory;

    /// <summary>
    /// Set by the host: makes an object of the script class of that full name, and answers its host object or null.
    /// </summary>
    public Func<string, object?>? MakeScriptHost { get; set; }

    /// <summary>Has the component at that URL made as the given host class or script class.</summary>
    public void Bind(string? url, Type type)
    {
        Log.Info($"##### BindingCom - url: {url} type: {type.FullName}");
        Bind(url, CreatorOf<UIComponent>(type));
    }

    public void Bind(string? url, Func<UIComponent> creator)
    {
        if (url is null || !url.Contains(':'))
            throw new ArgumentException($"Invalid URL \"{url}\": expected \"Package:Component\".", nameof(url));

        _creators[url] = creator;
    }

    /// <summary>Has every loader from now on made as the given host class or script class.</summary>
    public void BindLoader(Type type) => _makeLoader = CreatorOf<UILoader>(type);

    public void Clear()
    {
        _creators.Clear();
        _makeLoader = null;
    }

    internal UIComponent Make(PackageItem item, Func<UIComponent>? creator = null)
    {
        var data = item.Buffer.RecordAt(0);
        var component = (creator ?? _creators.GetValueOrDefault(item.Url))?.Invoke()
            ?? MakeKind(data) as UIComponent
            ?? throw data.Require("type").Error("this kind cannot hold children");
        if (!_underConstruction.Add(item))
            throw data.Error("it holds itself");

        try
        {
            component.Item = item;
            component.SendBuild();
            return component;
        }
        finally
        {
            _underConstruction.Remove(item);
        }
    }

    internal UIObject MakeChild(DataNode record, UIPackage package)
    {
        if (record["use"] is { } use)
            return Make(UIPackage.FindItem(use.Read<string>(), package) ?? throw use.Error("no loaded package has it"));

        var child = MakeKind(record);
        child.Package = package;
        child.SendBuild();
        return child;
    }

    private static UIObject MakeKind(DataNode record) =>
        Kinds.GetValueOrDefault(record["type"]?.Read<string>() ?? "component")?.Invoke()
        ?? throw record.Require("type").Error($"expected one of {string.Join(", ", Kinds.Keys)}");

    private Func<T> CreatorOf<T>(Type type) => ScriptType.BelongsToScripts(type)
        ? () => (T)(MakeScriptHost?.Invoke(type.FullName!)
            ?? throw new MissingObjectException($"The loaded scripts have no class {type.FullName}."))
        : () => (T)Activator.CreateInstance(type)!;
}
