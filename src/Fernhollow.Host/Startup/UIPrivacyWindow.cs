using Fernhollow.Engine.Devices;
using Fernhollow.Engine.UI;
using Fernhollow.Host.Foundation;

namespace Fernhollow.Host.Startup;

/// <summary>Asks the player to accept the user agreement and the privacy policy.</summary>
public sealed class UIPrivacyWindow : UIWindow
{
    private const string Package = "UI/UIPrivacy";

    private static UIPrivacyWindow? m_inst;

    private UIButton? m_confirmBtn, m_cancelBtn;
    private UILabel? m_TextArea;
    private Action? m_callback;

    private UIPrivacyWindow() => UIPackage.Add(Package);

    public static UIPrivacyWindow? GetInst(bool create) => create ? m_inst ??= new UIPrivacyWindow() : m_inst;

    /// <summary>The callback runs once, when the player agrees.</summary>
    public void SetAndShow(Action? callback)
    {
        m_callback = callback;
        Show();
    }

    public override void Dispose()
    {
        m_inst = null;
        base.Dispose();
        UIPackage.Remove(Package);
    }

    protected override void OnPrepare()
    {
        ContentPane = (UIComponent)UIPackage.CreateObject("UIPrivacy", "LoginAgreeWindow");
        m_confirmBtn = ContentPane.GetChild<UIButton>("confirmBtn");
        m_cancelBtn = ContentPane.GetChild<UIButton>("cancelBtn");
        m_TextArea = ContentPane.GetChild<UILabel>("TextArea");
        m_confirmBtn!.Clicked.Add(Agree);
        m_cancelBtn!.Clicked.Add(Device.Current.Quit);
        m_TextArea!.LinkClicked.Add(OpenLink);
        CoverScreen();
    }

    protected override void OnOpened()
    {
        CoverScreen();
        CenterInParent();
    }

    private static void OpenLink(UIEvent e)
    {
        if (!Util.isNumberic(e.Data as string, out var link) || link is not (0 or 1))
            return;

        var page = link == 1 ? "gamezh" : "privacy-fernhollow";
        Device.Current.OpenInBrowser($"https://{HostSettings.Current.DownloadHost}/download/agreement/{page}.html");
    }

    private void Agree()
    {
        Device.Current.Preferences.Set("AgreePrivacy", 1);
        var callback = m_callback;
        m_callback = null;
        callback?.Invoke();

        var logo = UILogoWindow.GetInst(create: true)!;
        logo.Show();
        logo.PlayLogo(Hide);
    }
}
