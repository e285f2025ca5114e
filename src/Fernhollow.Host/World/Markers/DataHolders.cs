using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Host.World.Markers;

/// <summary>A position with a radius.</summary>
public sealed class PosSpot : Component
{
    public float m_radius = 0.5f;
    public Color m_color = new(1, 0.5f, 0);
}

/// <summary>The points of a gift's path.</summary>
public sealed class GiftPathGUI : Component
{
    public List<Transform> paths = [];
}

/// <summary>Marks a point to align things to.</summary>
public sealed class AlignPointGizmos : Component;

/// <summary>A character that a new village starts with.</summary>
public sealed class InitialRoleData
{
    public uint id;
    public string name = "";
}

/// <summary>Says which raw resource an object is, and which of its pictures it shows.</summary>
public class RawData : Component
{
    public uint m_id;
    public string m_imageIndex = "";
}

/// <summary>The raw resource that is a forest.</summary>
public sealed class ForestData : RawData;

/// <summary>The map author's tag on a resource node.</summary>
public sealed class Ornament : Component
{
    public ORNAMENT_TYPE m_type;
}
