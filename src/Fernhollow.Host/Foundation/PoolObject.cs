using Fernhollow.Engine.Scenes;

namespace Fernhollow.Host.Foundation;

/// <summary>Marks a scene object that the scripts pool themselves.</summary>
public class PoolObject : Component
{
    public string? poolName;
    public bool isPooled;
}
