using Fernhollow.Engine.Assets;

namespace Fernhollow.Engine.Physics;

/// <summary>Any number of closed paths, convex or not, kept in the order they were given.</summary>
public sealed class PolygonCollider : Collider
{
    [Authored] private Vector2[][] _paths = [];

    public override IReadOnlyList<Vector2[]> Paths => _paths;

    public void SetPaths(params Vector2[][] paths) => Change(ref _paths, [.. paths.Select(path => path.ToArray())]);
}
