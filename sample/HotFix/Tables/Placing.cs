namespace HotFix;

/// <summary>Where things of one kind stand when the village opens.</summary>
public sealed class Placing : TableRow
{
    public PlaceKind Kind { get; private set; } = null!;

    public List<Vector3> Positions { get; private set; } = [];

    protected override void Read() => (Kind, Positions) = (Singleton.config.KindOf(Name), Points("positions"));
}
