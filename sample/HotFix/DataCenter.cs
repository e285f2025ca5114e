using Fernhollow.Host.World.Placement;

namespace HotFix;

/// <summary>What the host asks, and tells, about the game as a whole.</summary>
public sealed partial class DataCenter : ScriptComponent
{
    /// <summary>Each slot adds itself when its scene loads.</summary>
    public List<BuildSpot> buildSpots = null!;

    /// <summary>The host's attack task adds whoever it wounds.</summary>
    public List<Adaptor> woundedVillagers = null!;

    public bool isAtWar => Village.Current?.Raid.IsOn.value == true;

    protected override void OnCreate() => (buildSpots, woundedVillagers) = ([], []);
}
