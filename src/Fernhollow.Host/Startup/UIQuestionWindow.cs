using Fernhollow.Engine.UI;

namespace Fernhollow.Host.Startup;

/// <summary>
/// A modal question whose three buttons all hide it. Whoever shows it adds the real actions, which run after that.
/// </summary>
public abstract class UIQuestionWindow : UIWindow
{
    private protected UIQuestionWindow() => UIPackage.Add(UIDownloadWindow.Package);

    public UIButton? m_confirmBtn { get; private set; }

    public UIButton? m_cancelBtn { get; private set; }

    public UIButton? m_closeBtn { get; private set; }

    public UIText? m_text { get; private set; }

    protected override void OnPrepare()
    {
        ContentPane = (UIComponent)UIPackage.CreateObject(UIDownloadWindow.PackageName, "ConfirmPopupWindow");
        m_confirmBtn = ContentPane.GetChild<UIButton>("ConfirmBtn");
        m_cancelBtn = ContentPane.GetChild<UIButton>("CancelBtn");
        m_closeBtn = ContentPane.GetChild<UIComponent>("frame")!.GetChild<UIButton>("closeButton");
        m_text = ContentPane.GetChild<UIText>("Text");
        foreach (var button in new[] { m_confirmBtn, m_cancelBtn, m_closeBtn })
            button!.Clicked.Add(Hide);
        IsModal = true;
    }

    protected override void OnOpened() => CenterInParent();
}
