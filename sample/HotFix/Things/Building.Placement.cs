using Fernhollow.Host.World.Placement;

namespace HotFix;

// What the host asks of a building while the player is placing it.
public sealed partial class Building
{
    public bool isSpecificSpot => info.NeedsSlot;

    /// <summary>The slot that it touches, of those that accept it.</summary>
    public BuildSpot? buildSpot { get; set; }

    public void FitToBuildSpot()
    {
        Transform.Position = buildSpot!.Transform.Position;
        buildSpot.SetFit(true);
    }

    // A preview is asked once more as its contacts end, which may be because the village has gone.
    public override bool IsInOpenArea() => Village.Current?.Landscape.IsOpenGround(Plot) ?? false;
}
