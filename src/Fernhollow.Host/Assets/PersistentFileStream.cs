using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Scenes;
using Fernhollow.Host.Foundation;
using Fernhollow.Host.ScriptHost;

namespace Fernhollow.Host.Assets;

/// <summary>An asset source backed by one bundle. Each kind of asset is tried under its file extensions in turn.</summary>
public class PersistentFileStream : BaseStream
{
    public AssetBundle? bundle { get; set; }

    public override void SyncLoad(string streamName)
    {
        m_streamName = streamName;
        _LoadStream(streamName);
    }

    public void _LoadStream(string streamName) => bundle = Singleton.streamMgr.LoadAssetBundle(streamName);

    public override void UnloadAll()
    {
        bundle?.Unload(destroyLoadedAssets: true);
        bundle = null;
    }

    public override SceneObject? InstantiateTemplate(string name, Transform? parent) =>
        Util.InstantiateTemplate(LoadTemplate(name), parent);

    public override TextAsset? LoadText(string name) => Load<TextAsset>(name, ".txt", ".bytes", ".json");

    public override Texture? LoadTexture(string name) => Load<Texture>(name, ".png", ".tga", ".jpg");

    public override AudioClip? LoadSound(string name) => Load<AudioClip>(name, ".mp3");

    public override Sprite? LoadSprite(string name) => Load<Sprite>(name, ".png");

    public override ObjectTemplate? LoadTemplate(string name) => Load<ObjectTemplate>(name, AssetFormat.Template);

    public override Texture2D? LoadTexture2D(string name) => Load<Texture2D>(name, ".png");

    private T? Load<T>(string name, params string[] extensions) where T : Asset =>
        extensions.Select(extension => bundle?.LoadFile<T>(name + extension)).FirstOrDefault(asset => asset is not null);
}
