namespace Fernhollow.Host.World.Navigation;

/// <summary>
/// One sight test, edge by edge. A line is blocked where it passes into a solid, and where it meets the borders of two barriers
/// at one point: that is the seam between two tiles, or the corner where two meet. Touching one border blocks nothing.
/// </summary>
internal sealed class SightLine
{
    private readonly List<Touch> _touches = [];
    private Vector2 _from, _to;
    private double _lengthSquared;
    private bool _mayCrossOne;

    /// <summary>The obstacle whose polygons are left out.</summary>
    public WendrelObstacle? Ignored { get; private set; }

    /// <summary>The barrier of the one obstacle that the line may pass through, once it has.</summary>
    public Barrier? Crossed { get; private set; }

    /// <summary>Starts a test. One that may cross one obstacle learns which at <see cref="Finish"/>.</summary>
    public void Begin(Vector2 from, Vector2 to, WendrelObstacle? ignored, bool mayCrossOne)
    {
        (_from, _to, Ignored, _mayCrossOne, Crossed) = (from, to, ignored, mayCrossOne, null);
        _lengthSquared = Square((double)to.X - from.X) + Square((double)to.Y - from.Y);
        _touches.Clear();
    }

    /// <summary>Whether the line gets past the edge, as far as it can tell.</summary>
    public bool Passes(in Edge edge)
    {
        var barrier = edge.Barrier;
        if (barrier.BelongsTo(Ignored))
            return true;

        var (turnFrom, turnTo) = (Geometry.Turn(_from, _to, edge.From), Geometry.Turn(_from, _to, edge.To));
        if (turnFrom * turnTo > 0)
            return true;
        if (turnFrom == 0 && turnTo == 0)
            return Along(edge) && AtCorner(edge); // The edge after it starts on the line, so its corner is looked after here.
        if (turnTo == 0)
            return AtCorner(edge);
        if (turnFrom == 0)
            return true; // The edge that ends at that corner looks after it.

        var (turnA, turnB) = (Geometry.Turn(edge.From, edge.To, _from), Geometry.Turn(edge.From, edge.To, _to));
        if (turnA * turnB > 0)
            return true;
        if (turnA != 0 && turnB != 0)
            return Enters(barrier);

        // One end of the line lies on the edge; the line may leave it either way.
        var (other, at) = turnA == 0 ? (_to, 0.0) : (_from, 1.0);
        return edge.IsSolidSide(other) ? Enters(barrier) : Touches(barrier, at, at);
    }

    /// <summary>Whether the line is free of a solid that holds its start.</summary>
    public bool StartsIn(Barrier barrier) => barrier.BelongsTo(Ignored) || Enters(barrier);

    /// <summary>
    /// For a line that may cross one obstacle, whether it does no more than that, once every edge has been seen. The seams it
    /// meets must all vanish with one obstacle left out.
    /// </summary>
    public bool Finish()
    {
        if (Crossed is not null || !FindSeam(out var first, out var second))
            return Crossed is null || !FindSeam(out _, out _);

        var (obstacle, other) = (first.Obstacle, second.Obstacle);
        var leavesOne = obstacle is not null && Without(obstacle);
        var leavesOther = other is not null && other != obstacle && Without(other);
        Ignored = null;
        if (leavesOne == leavesOther)
            return false; // Neither will do, or either would: no single obstacle is to blame.

        Crossed = leavesOne ? first : second;
        return true;
    }

    private static double Square(double value) => value * value;

    private bool Along(in Edge edge)
    {
        var (one, other) = (Position(edge.From), Position(edge.To));
        var (low, high) = (Math.Max(Math.Min(one, other), 0), Math.Min(Math.Max(one, other), 1));
        return low > high || Touches(edge.Barrier, low, high);
    }

    private bool AtCorner(in Edge edge)
    {
        var corner = edge.To;
        if (!Geometry.IsBetween(_from, corner, _to))
            return true;

        var isEntered = (corner != _from && edge.LeadsInside(_from)) || (corner != _to && edge.LeadsInside(_to));
        return isEntered ? Enters(edge.Barrier) : Touches(edge.Barrier, Position(corner), Position(corner));
    }

    /// <summary>Where a point of the line lies on it, from 0 at its start to 1 at its end.</summary>
    private double Position(Vector2 point) =>
        (((double)point.X - _from.X) * ((double)_to.X - _from.X) + ((double)point.Y - _from.Y) * ((double)_to.Y - _from.Y))
        / _lengthSquared;

    private bool Enters(Barrier barrier)
    {
        if (!_mayCrossOne || barrier.Obstacle is null)
            return false;
        if (Crossed is null)
            Crossed = barrier;
        return Crossed.Obstacle == barrier.Obstacle;
    }

    private bool Touches(Barrier barrier, double low, double high)
    {
        Touch touch = new(barrier, low, high);
        foreach (var other in _touches)
        {
            if (!_mayCrossOne && touch.Meets(other))
                return false;
            if (other == touch)
                return true;
        }

        _touches.Add(touch);
        return true;
    }

    private bool Without(WendrelObstacle obstacle)
    {
        Ignored = obstacle;
        return !FindSeam(out _, out _);
    }

    /// <summary>Two barriers, neither of them left out, whose borders the line meets at one point.</summary>
    private bool FindSeam(out Barrier first, out Barrier second)
    {
        for (var i = 0; i < _touches.Count; i++)
        {
            for (var j = i + 1; j < _touches.Count; j++)
            {
                if (_touches[i].Meets(_touches[j]) && !IsLeftOut(_touches[i]) && !IsLeftOut(_touches[j]))
                {
                    (first, second) = (_touches[i].Barrier, _touches[j].Barrier);
                    return true;
                }
            }
        }

        (first, second) = (null!, null!);
        return false;
    }

    private bool IsLeftOut(Touch touch) =>
        touch.Barrier.BelongsTo(Ignored) || (Crossed is not null && touch.Barrier.Obstacle == Crossed.Obstacle);

    /// <summary>The stretch of the line that runs along a barrier's border, or the one point where it touches it.</summary>
    private readonly record struct Touch(Barrier Barrier, double Low, double High)
    {
        public bool Meets(Touch other) => other.Barrier != Barrier && Math.Max(Low, other.Low) <= Math.Min(High, other.High);
    }
}
