using Fernhollow.Engine.UI;
using Fernhollow.Host.Foundation;

namespace Fernhollow.Host.Startup;

/// <summary>The logo that the game starts with.</summary>
public sealed class UILogoWindow : UIWindow
{
    private const string Package = "UI/UILogoPack";
    private const float PlayDelay = 0.1f, FadeSeconds = 0.2f;

    private static UILogoWindow? m_inst;

    private UITransition? m_transition;

    private UILogoWindow() => UIPackage.Add(Package);

    public static UILogoWindow? GetInst(bool create) => create ? m_inst ??= new UILogoWindow() : m_inst;

    /// <summary>Ends at once when there is no animation, so that the start-up never waits for one.</summary>
    public void PlayLogo(TransitionDone? onEnd)
    {
        if (m_transition is null)
            onEnd?.Invoke();
        else
            m_transition.Play(onEnd, PlayDelay);
    }

    public override void Dispose()
    {
        m_inst = null;
        base.Dispose();
        UIPackage.Remove(Package);
    }

    protected override void OnPrepare()
    {
        ContentPane = (UIComponent)UIPackage.CreateObject("UILogoPack", "LogoWindow");
        Util.DetermineUIPlatform("1", ContentPane, isParent: true);
        Util.DetermineUIPlatform("2", ContentPane, isParent: true);
        m_transition = ContentPane.FindTransition("ani");
        CoverScreen();
    }

    protected override void OnOpened() => CenterInParent();

    /// <summary>The window stays on the screen, transparent, until it is disposed.</summary>
    protected override void AnimateClosing() => FadeTo(0, FadeSeconds).InRealTime();
}
