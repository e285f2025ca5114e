using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Host.Assets;

public delegate void OnLoadFinish(SceneObject sceneObject);

/// <summary>A named place from which assets are loaded by name. The base class finds nothing.</summary>
public class BaseStream
{
    protected string m_streamName = "";

    public string streamName => m_streamName;

    public virtual void SyncLoad(string streamName) { }

    public virtual void Unload() { }

    public virtual void UnloadAll() { }

    public virtual void InstantiateTemplateAsync(string name, Transform? parent, OnLoadFinish onFinish) { }

    public virtual SceneObject? InstantiateTemplate(string name, Transform? parent) => null;

    public virtual TextAsset? LoadText(string name) => null;

    public virtual Texture? LoadTexture(string name) => null;

    public virtual AudioClip? LoadSound(string name) => null;

    public virtual Sprite? LoadSprite(string name) => null;

    public virtual ObjectTemplate? LoadTemplate(string name) => null;

    public virtual Texture2D? LoadTexture2D(string name) => null;
}
