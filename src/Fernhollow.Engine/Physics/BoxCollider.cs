using Fernhollow.Engine.Maths;

namespace Fernhollow.Engine.Physics;

/// <summary>A box centred on its offset. Its depth shows in <see cref="Bounds"/> only; contacts are flat.</summary>
public sealed class BoxCollider : Collider
{
    private Vector2[][]? _paths;

    public Vector3 Size
    {
        get;
        set
        {
            Change(ref field, value);
            _paths = null;
        }
    } = Vector3.One;

    /// <summary>The least and the greatest corner of the upright box around this one, in the world.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var center = Transform.PointToWorld(new Vector3(Offset, 0));
            var reach = (Span(Vector3.UnitX) + Span(Vector3.UnitY) + Span(Vector3.UnitZ)) / 2;
            return (center - reach, center + reach);

            Vector3 Span(Vector3 axis) => Vector3.Abs(Vector3.TransformNormal(axis * Size, Transform.ToWorld));
        }
    }

    public override IReadOnlyList<Vector2[]> Paths => _paths ??= [Ring(new Rect(-Size.X / 2, -Size.Y / 2, Size.X, Size.Y))];
}
