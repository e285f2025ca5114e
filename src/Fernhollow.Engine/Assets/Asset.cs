namespace Fernhollow.Engine.Assets;

/// <summary>A piece of content. Loading the same file twice gives the same object.</summary>
public abstract class Asset
{
    public string Name { get; set; } = "";

    public bool IsDestroyed { get; private set; }

    /// <summary>Frees the asset; whatever still refers to it draws and plays nothing.</summary>
    public virtual void Destroy() => IsDestroyed = true;

    public override string ToString() => Name;
}

/// <summary>
/// An asset written as JSON in a ".asset.json" file, whose "type" names its class. A field may also hold one inline.
/// </summary>
public abstract class DataAsset : Asset;
