namespace HotFix;

/// <summary>Something that the player uses on the map. Its points are those of the map.</summary>
public abstract class MapTool : ScriptObject
{
    protected static Village Village => Village.Current!;

    /// <summary>Called in every frame.</summary>
    public abstract void Follow(Vector3 pointer);

    public virtual void Press(Vector3 point) { }

    public abstract void Lift(Vector3 point, bool isClick);

    /// <summary>Takes away all that the tool shows.</summary>
    public abstract void PutDown();
}
