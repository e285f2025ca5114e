using Fernhollow.Engine.Scenes;

namespace Fernhollow.Host.World.Markers;

/// <summary>Collects the points on the map's edge, which a scene marks with this object's children.</summary>
public sealed class GridMapPreset : Component
{
    public List<Vector3>? edgePos;

    public void AutoSet()
    {
        edgePos ??= [];
        edgePos.Clear();
        edgePos.AddRange(Transform.Children.Select(child => child.Position));
    }

    protected override void OnCreate() => AutoSet();
}
