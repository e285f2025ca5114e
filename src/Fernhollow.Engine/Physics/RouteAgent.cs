using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Physics;

/// <summary>Walks its object to a destination. The route is a straight line unless a planner is set.</summary>
public sealed class RouteAgent : Component
{
    private readonly List<Vector3> _ahead = [];
    private Vector3? _destination;

    /// <summary>In world units a second.</summary>
    public float Speed { get; set; } = 1;

    /// <summary>A stopped agent keeps its route.</summary>
    public bool IsHalted { get; set; }

    /// <summary>Given a start and a destination, answers the corners after the start.</summary>
    public Func<Vector3, Vector3, IEnumerable<Vector3>> Planner { get; set; } = static (_, destination) => [destination];

    /// <summary>Setting it plans the route anew, even to the same place.</summary>
    public Vector3 Destination
    {
        get => _destination ?? Transform.Position;
        set
        {
            _destination = value;
            _ahead.Clear();
            _ahead.AddRange(Planner(Transform.Position, value));
        }
    }

    /// <summary>Where the agent stands, then the corners still ahead.</summary>
    public IReadOnlyList<Vector3> Corners => [Transform.Position, .. _ahead];

    protected override void OnFrame()
    {
        if (IsHalted || _ahead is not [var corner, ..])
            return;

        var (way, step) = (corner - Transform.Position, Speed * Time.Delta);
        if (way.Length() > step)
        {
            Transform.Position += Vector3.Normalize(way) * step;
            return;
        }

        Transform.Position = corner;
        _ahead.RemoveAt(0);
    }
}
