using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Assets;

/// <summary>A scene object with its components and children, kept as data so that any number of copies can be made.</summary>
public sealed class ObjectTemplate(DataNode data) : Asset
{
    internal DataNode Data { get; } = data;

    /// <summary>Makes a copy whose pose, as the template gives it, is relative to <paramref name="parent"/>.</summary>
    public SceneObject Instantiate(Transform? parent = null) => Make(parent, _ => { });

    /// <summary>Makes a copy that stands at its place in the world before any of its components hears of it.</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Make(parent, place => (place.Position, place.Rotation) = (position, rotation));

    private SceneObject Make(Transform? parent, Action<Transform> pose)
    {
        var copy = SceneBuilder.Build([Data], parent, Name)[0];
        pose(copy.Transform);
        SceneObject.FinishConstruction(copy);
        return copy;
    }
}
