namespace HotFix;

/// <summary>Something that the player uses on the map. Its points are those of the map.</summary>
public abstract class MapTool : ScriptObject
{
    protected const string ToCancel = "  ·  Right-click to cancel", ToStop = "  ·  Right-click to stop";

    protected static Village Village => Village.Current!;

    /// <summary>What the tool does at the pointer, as the hint bar says it.</summary>
    public abstract string Hint { get; }

    /// <summary>False while the pointer is over the UI, behind which nothing of the tool should be seen.</summary>
    public abstract bool IsShown { set; }

    /// <summary>Whether a click is still being acted on; what would put the tool down waits for it, as the click came first.</summary>
    public virtual bool IsActing => false;

    /// <summary>Called in every frame.</summary>
    public abstract void Follow(Vector3 pointer);

    public virtual void Press(Vector3 point) { }

    public abstract void Lift(Vector3 point, bool isClick);

    /// <summary>Takes away all that the tool shows.</summary>
    public abstract void PutDown();
}
