using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Assets;

/// <summary>A scene as data: a list of "objects", each written like an object template.</summary>
public sealed class SceneDefinition(DataNode data) : Asset
{
    private readonly DataNode[] _objects = [.. data.Require("objects").Items];

    public void Load(SceneLoadMode mode = SceneLoadMode.Replace) =>
        Stage.Current.Load(new Scene(Name), mode, () => SceneBuilder.Build(_objects, parent: null, Name));
}
