namespace Fernhollow.Host.World;

/// <summary>The areas of the map. Each value is the number of the area's physics layer.</summary>
public enum AREA { AREA1 = 11, AREA2, AREA3, AREA4, AREA5, AREA6, AREA7 }
