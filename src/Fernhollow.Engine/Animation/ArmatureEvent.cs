namespace Fernhollow.Engine.Animation;

/// <summary>Hears one type of an armature's events.</summary>
public delegate void ArmatureListener(string type, ArmatureEvent happening);

/// <summary>
/// Something that happened in a clip. <paramref name="Name"/> is that of a frame event, and empty for the other types.
/// </summary>
public sealed record ArmatureEvent(Armature Armature, string Clip, string Name)
{
    /// <summary>The last play of a clip has ended. A clip that plays for ever never sends it.</summary>
    public const string Complete = "complete";

    /// <summary>One play of a clip has ended, the last one included.</summary>
    public const string LoopComplete = "loopComplete";

    /// <summary>A moment that the clip marks has come.</summary>
    public const string Frame = "frameEvent";
}
