namespace Fernhollow.Engine.Physics;

/// <summary>
/// The union of the enabled colliders on this object and below it that are marked <see cref="Collider.IsMerged"/>.
/// Its outer paths run counter-clockwise and its holes clockwise; the largest area comes first.
/// </summary>
public sealed class CompositeCollider : Collider
{
    private (Collider Collider, (int, int, int) Stamp)[] _pieces = [];
    private Vector2[][] _paths = [];
    private int _mergedRevision = -1;

    public override IReadOnlyList<Vector2[]> Paths
    {
        get
        {
            Merge();
            return _paths;
        }
    }

    internal override int Revision
    {
        get
        {
            Merge();
            return base.Revision;
        }
    }

    private void Merge()
    {
        if (Array.Exists(_pieces, static piece => piece.Collider.IsDestroyed || piece.Collider.Stamp != piece.Stamp))
            Reshape();
        if (_mergedRevision == base.Revision)
            return;

        _mergedRevision = base.Revision;
        _pieces = [.. SceneObject.ComponentsBelow<Collider>().Where(IsPiece).Select(piece => (piece, piece.Stamp))];
        _paths = Matrix3x2.Invert(Transform.ToWorld2D, out var toLocal)
            ? Areas.Outline(_pieces.Select(piece => Areas.Fill(piece.Collider.Paths, piece.Collider.PathsToWorld * toLocal)))
            : [];
    }

    private bool IsPiece(Collider collider) =>
        collider is { IsMerged: true, Enabled: true, IsDestroyed: false } and not CompositeCollider && collider.Composite == this;
}
