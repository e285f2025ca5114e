namespace HotFix;

/// <summary>A raw resource, or a piece of scenery. A tree falls after a shift's work and grows again.</summary>
public sealed class Raw : Place
{
    private const float SecondsToRegrow = 90;

    public override void FinishShift(Job job)
    {
        if (Kind.SpentSprite is not null && !IsSpent)
            StartTask(FallAndRegrow());
    }

    private IEnumerator FallAndRegrow()
    {
        SetSpent(true);
        yield return Resume.After(SecondsToRegrow);
        SetSpent(false);
    }
}
