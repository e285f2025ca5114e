using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Scenes;
using Fernhollow.Host.Foundation;

namespace Fernhollow.Host.Assets;

/// <summary>An asset source backed by the folder of the built-in resources that has its name.</summary>
public class ResourceStream : BaseStream
{
    public override void SyncLoad(string streamName) => m_streamName = streamName;

    public override SceneObject? InstantiateTemplate(string name, Transform? parent) =>
        Util.InstantiateTemplateFromResources(PathOf(name), parent);

    public override TextAsset? LoadText(string name) => Load<TextAsset>(name);

    public override Texture? LoadTexture(string name) => Load<Texture>(name);

    public override AudioClip? LoadSound(string name) => Load<AudioClip>(name);

    public override Sprite? LoadSprite(string name) => Load<Sprite>(name);

    public override ObjectTemplate? LoadTemplate(string name) => Load<ObjectTemplate>(name);

    public override Texture2D? LoadTexture2D(string name) => Load<Texture2D>(name);

    private T? Load<T>(string name) where T : Asset => AssetLibrary.Current.BuiltIn.Load<T>(PathOf(name));

    private string PathOf(string name) => $"{m_streamName}/{name}";
}
