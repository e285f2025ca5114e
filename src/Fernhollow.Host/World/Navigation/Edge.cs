namespace Fernhollow.Host.World.Navigation;

/// <summary>
/// One edge of a barrier, from <see cref="From"/> to <see cref="To"/>, with the corner that follows it, so that a line through
/// <see cref="To"/> can tell whether it turns into the barrier there.
/// </summary>
internal readonly record struct Edge(Vector2 From, Vector2 To, Vector2 Next, Barrier Barrier)
{
    /// <summary>The edges of a ring, with corners that repeat the one before them left out.</summary>
    public static Edge[] Of(Barrier barrier)
    {
        var corners = barrier.Ring.Where((corner, i) => corner != barrier.Ring[i == 0 ? ^1 : i - 1]).ToArray();
        return corners.Length < 2
            ? []
            : [.. corners.Select((corner, i) =>
                new Edge(corner, corners[(i + 1) % corners.Length], corners[(i + 2) % corners.Length], barrier))];
    }

    /// <summary>Whether the point lies on the side that is solid.</summary>
    public bool IsSolidSide(Vector2 point) => Geometry.Turn(From, To, point) * Barrier.SolidTurn > 0;

    /// <summary>The directions out of the corner at <see cref="To"/> in which the solid lies.</summary>
    public Wedge Corner => Wedge.At(To, From, Next, Barrier.SolidTurn);

    /// <summary>The directions out of a point inside the edge in which the solid lies: one half plane.</summary>
    public Wedge Within(Vector2 point) => Wedge.At(point, From, To, Barrier.SolidTurn);
}
