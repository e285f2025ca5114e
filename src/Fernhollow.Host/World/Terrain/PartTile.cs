using Fernhollow.Engine.Tilemaps;

namespace Fernhollow.Host.World.Terrain;

/// <summary>One edge piece beside a landform. A piece never changes: the landform puts a new one in its place.</summary>
public sealed class PartTile(LandformTile landform, TILE_FORM form, TILE_FORM coverForm) : Tile
{
    /// <summary>The form it displays.</summary>
    public TILE_FORM form { get; } = form;

    /// <summary>The full mask it stands for when corners were dropped from the display; otherwise none.</summary>
    public TILE_FORM coverForm { get; } = coverForm;

    internal LandformTile Landform { get; } = landform;
}
