using Fernhollow.Engine.UI;

namespace HotFix;

public enum LoginStep { CheckingName = 1, SigningIn, OpeningVillage }

/// <summary>A bar that counts the steps of the login, and whose title says what each is.</summary>
public sealed class LoginProgress : ScriptProgressBar
{
    // Long enough to read the title, and to see what has become of the name.
    private const float SecondsPerStep = 0.6f;

    /// <summary>Ends when the bar has got there.</summary>
    public IEnumerator Reach(LoginStep step)
    {
        var glide = Host.GlideTo((int)step, SecondsPerStep).InRealTime();
        yield return Resume.When(() => glide.IsOver);
    }

    protected override void UpdateProgressNum(UIObject text, double v, double m, GaugeTitle type) =>
        text.Text = TitleOf((LoginStep)v);

    private static string TitleOf(LoginStep step) => step switch
    {
        LoginStep.OpeningVillage => "Waking the village...",
        LoginStep.SigningIn => "Signing in...",
        _ => "Checking the name...",
    };
}
