namespace Fernhollow.Engine.Scenes;

/// <summary>
/// What a task yields to say when it goes on. It may also yield another task's steps, which run in its place until they end,
/// or an <see cref="Operation"/> to wait for.
/// </summary>
public sealed class Resume
{
    private Resume(Func<bool> isDue) => IsDue = isDue;

    public static Resume NextFrame { get; } = new(() => true);

    /// <summary>After this frame has been drawn.</summary>
    public static Resume AtEndOfFrame { get; } = new(() => true);

    internal Func<bool> IsDue { get; }

    /// <summary>After so much scaled time.</summary>
    public static Resume After(float seconds)
    {
        var due = Time.Now + seconds;
        return new Resume(() => Time.Now >= due);
    }

    public static Resume AfterRealTime(float seconds)
    {
        var due = Time.RealNow + seconds;
        return new Resume(() => Time.RealNow >= due);
    }

    /// <summary>On the first later frame in which the condition holds.</summary>
    public static Resume When(Func<bool> condition) => new(condition);
}
