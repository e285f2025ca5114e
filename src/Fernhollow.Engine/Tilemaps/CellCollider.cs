using Fernhollow.Engine.Physics;

namespace Fernhollow.Engine.Tilemaps;

/// <summary>The outline around those cells of this object's tilemap whose tiles ask for one.</summary>
public sealed class CellCollider : Collider
{
    private Vector2[][] _paths = [];
    private int _tracedRevision = -1;

    public override IReadOnlyList<Vector2[]> Paths
    {
        get
        {
            if (Map is { } map && _tracedRevision != map.Revision)
                (_paths, _tracedRevision) = (Trace(map), map.Revision);
            return _paths;
        }
    }

    internal override int Revision => base.Revision + (Map?.Revision ?? 0);

    private Tilemap? Map => SceneObject.GetComponent<Tilemap>();

    private static Vector2[][] Trace(Tilemap map) => Areas.Outline(
        from cell in map.Cells
        let data = map.DataAt(cell)
        where data is { ColliderType: TileOutline.Sprite, Sprite: not null }
        select Areas.Fill([Ring(data.Sprite!.Bounds)], map.PoseOf(cell, data)));
}
