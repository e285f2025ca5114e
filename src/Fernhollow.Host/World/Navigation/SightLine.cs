namespace Fernhollow.Host.World.Navigation;

/// <summary>
/// One sight test, edge by edge. A line is clear where it could be moved a little, to one side or the other, into open ground:
/// at every point where it meets borders, the way it comes from and the way it goes on must lie in one free sector there, edges
/// of the sector included, and at each of its ends the one way it goes must. So it is blocked where it passes into a solid, runs
/// along a seam with solid on both sides, or goes through a joint or a pinch that closes round it. Touching one corner, running
/// along one edge, passing a T-junction or the end of a seam on a flush wall blocks nothing.
/// </summary>
internal sealed class SightLine
{
    private readonly List<Contact> _contacts = [];
    private Vector2 _from, _to;
    private (double X, double Y) _way;
    private bool _isAlongX, _mayCrossOne;
    private double _sign, _start, _end;

    /// <summary>The obstacle whose polygons are left out.</summary>
    public WendrelObstacle? Ignored { get; private set; }

    /// <summary>The barrier of the one obstacle that the line may pass through, once it has.</summary>
    public Barrier? Crossed { get; private set; }

    /// <summary>What blocked the last line that a test without crossing found blocked, and why.</summary>
    public (Edge Edge, Blocking Why) Blocker { get; private set; }

    /// <summary>Starts a test. One that may cross one obstacle learns which at <see cref="Finish"/>.</summary>
    public void Begin(Vector2 from, Vector2 to, WendrelObstacle? ignored, bool mayCrossOne)
    {
        (_from, _to, Ignored, _mayCrossOne, Crossed) = (from, to, ignored, mayCrossOne, null);
        _way = Wedge.Offset(from, to);

        // Points of the line are told apart by the coordinate in which it runs furthest, which is exact for points on it.
        _isAlongX = Math.Abs(_way.X) >= Math.Abs(_way.Y);
        _sign = (_isAlongX ? _way.X : _way.Y) < 0 ? -1 : 1;
        (_start, _end) = (Place(from), Place(to));
        _contacts.Clear();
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
            return Enters(edge);

        // One end of the line lies inside the edge: the line may leave it into the solid or away from it.
        return !edge.IsSolidSide(turnA == 0 ? _to : _from) || Enters(edge);
    }

    /// <summary>Whether the line is free of a solid that holds its start.</summary>
    public bool StartsIn(Barrier barrier) => barrier.BelongsTo(Ignored) || Enters(barrier);

    /// <summary>
    /// For a line that may cross one obstacle, whether it does no more than that, once every edge has been seen. The places
    /// where it is closed in must all open with that one obstacle left out.
    /// </summary>
    public bool Finish()
    {
        if (Crossed is not null || !FindClosed(out var first, out var second))
            return Crossed is null || !FindClosed(out _, out _);

        var (obstacle, other) = (first.Obstacle, second.Obstacle);
        var leavesOne = obstacle is not null && Without(obstacle);
        var leavesOther = other is not null && other != obstacle && Without(other);
        Ignored = null;
        if (leavesOne == leavesOther)
            return false; // Neither will do, or either would: no single obstacle is to blame.

        Crossed = leavesOne ? first : second;
        return true;
    }

    /// <summary>Where a point of the line lies along it; larger toward its end.</summary>
    private double Place(Vector2 point) => (_isAlongX ? point.X : point.Y) * _sign;

    private bool Along(in Edge edge)
    {
        var (one, other) = (Place(edge.From), Place(edge.To));
        var (least, most) = (Math.Min(one, other), Math.Max(one, other));
        var (low, high) = (Math.Max(least, _start), Math.Min(most, _end));
        if (low >= high)
            return true; // It meets the line at one point at most, a corner, which is looked after there.

        // The edge runs the line's way or against it, and its solid lies on one side of it.
        var isLeft = one < other == edge.Barrier.SolidTurn > 0;
        var side = isLeft ? Sides.Left : Sides.Right;
        return Meets(new Contact(edge, low, high, side))
            && (low == least || Meets(new Contact(edge, low, low, side)))
            && (high == most || Meets(new Contact(edge, high, high, side)));
    }

    private bool AtCorner(in Edge edge)
    {
        var corner = edge.To;
        if (!Geometry.IsBetween(_from, corner, _to))
            return true;

        var wedge = edge.Corner;
        var sides = corner == _from ? wedge.Flanking(_way)
            : corner == _to ? Mirror(wedge.Flanking((-_way.X, -_way.Y)))
            : wedge.Beside(_way);
        var place = Place(corner);
        return Meets(new Contact(edge, place, place, sides));
    }

    /// <summary>Seen from the end, looking back, left and right change places.</summary>
    private static Sides Mirror(Sides sides) => (Sides)((int)(sides & Sides.Left) << 1 | (int)(sides & Sides.Right) >> 1);

    private bool Enters(in Edge edge)
    {
        if (Enters(edge.Barrier))
            return true;

        Blocker = (edge, edge.Barrier.IsMaster ? Blocking.MasterPolygon : Blocking.EnteredSolid);
        return false;
    }

    private bool Enters(Barrier barrier)
    {
        if (!_mayCrossOne || barrier.Obstacle is null)
            return false;
        if (Crossed is null)
            Crossed = barrier;
        return Crossed.Obstacle == barrier.Obstacle;
    }

    /// <summary>Notes where the line meets a border, and whether solid now closes round it there.</summary>
    private bool Meets(Contact contact)
    {
        if (contact.Sides == Sides.None)
            return true;
        if (contact.Sides == Sides.Both)
            return Enters(contact.Edge);

        foreach (var other in _contacts)
        {
            if (other == contact)
                return true;
            if (!_mayCrossOne && contact.Closes(other))
            {
                Blocker = (contact.Edge, Blocking.ClosedJoint);
                return false;
            }
        }

        _contacts.Add(contact);
        return true;
    }

    private bool Without(WendrelObstacle obstacle)
    {
        Ignored = obstacle;
        return !FindClosed(out _, out _);
    }

    /// <summary>Two barriers, neither of them left out, whose borders close round the line at one of its points.</summary>
    private bool FindClosed(out Barrier first, out Barrier second)
    {
        for (var i = 0; i < _contacts.Count; i++)
        {
            for (var j = i + 1; j < _contacts.Count; j++)
            {
                if (_contacts[i].Closes(_contacts[j]) && !IsLeftOut(_contacts[i]) && !IsLeftOut(_contacts[j]))
                {
                    (first, second) = (_contacts[i].Edge.Barrier, _contacts[j].Edge.Barrier);
                    return true;
                }
            }
        }

        (first, second) = (null!, null!);
        return false;
    }

    private bool IsLeftOut(Contact contact) =>
        contact.Edge.Barrier.BelongsTo(Ignored) || (Crossed is not null && contact.Edge.Barrier.Obstacle == Crossed.Obstacle);

    /// <summary>
    /// The stretch of the line that runs along a border, open at its ends, or the one point where it meets it, with the sides
    /// of the line on which that border's solid stands there.
    /// </summary>
    private readonly record struct Contact(Edge Edge, double Low, double High, Sides Sides)
    {
        private bool IsPoint => Low == High;

        /// <summary>Whether the two share a point, and between them have solid on both sides of the line there.</summary>
        public bool Closes(Contact other) => (Sides | other.Sides) == Sides.Both && Overlaps(other);

        private bool Overlaps(Contact other) => (IsPoint, other.IsPoint) switch
        {
            (true, true) => Low == other.Low,
            (true, false) => other.Low < Low && Low < other.High,
            (false, true) => Low < other.Low && other.Low < High,
            _ => Math.Max(Low, other.Low) < Math.Min(High, other.High),
        };
    }
}

/// <summary>Why a sight test failed.</summary>
internal enum Blocking { None, EnteredSolid, ClosedJoint, MasterPolygon }
