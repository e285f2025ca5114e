namespace HotFix;

/// <summary>A button that swells and shrinks a little, to say that it is the way on.</summary>
public sealed class BeckoningButton : ScriptButton
{
    private const float Swell = 0.02f, SecondsPerBreath = 2.2f;

    protected override void OnFrame()
    {
        base.OnFrame();
        Host.Scale = new Vector2(1 + Swell * (float)Math.Sin(Time.RealNow * Math.Tau / SecondsPerBreath));
    }
}
