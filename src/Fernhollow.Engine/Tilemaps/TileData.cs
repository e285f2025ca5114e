using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Maths;

namespace Fernhollow.Engine.Tilemaps;

/// <summary>What a tile asks a map's author to leave as the tile gives it.</summary>
[Flags]
public enum TileLocks : byte { None = 0, Color = 1, Transform = 2 }

/// <summary>What a cell adds to a <see cref="CellCollider"/>: nothing, or the rectangle of its sprite.</summary>
public enum TileOutline : byte { None, Sprite }

/// <summary>How one cell looks. The sprite's pivot stands at the cell's centre, and the transform acts around that.</summary>
public record struct TileData(Sprite? Sprite, Matrix3x2 Transform, Color Color, TileLocks Flags, TileOutline ColliderType);
