namespace HotFix.Quiet;

// These record nothing, so that a benchmark measures the host and not the recorder.
public class Creature : ScriptComponent
{
    public Vector3 position => Transform.Position;
    public bool isDie => false;
    public bool visible => true;
    public float moveSpeed => 200;
    public float hp => 100;
    public float hpMax => 100;
    public int atkRangeType => 1;
}

public class Peace : ScriptObject
{
    public bool isAtWar => false;
}
