using System.Xml.Linq;
using Fernhollow.Engine.UI;

namespace HotFix;

/// <summary>The login screen: a field for the village's name above a button, which gives way to the login's progress.</summary>
public sealed class LoginWindow : ScriptWindow
{
    private const float FadeSeconds = 0.4f;

    private UIComponent _card = null!;
    private UITextInput _name = null!;

    public LoginProgress Progress => _card.GetChild<LoginProgress>("progress")!;

    public string VillageName { get => _name.Text!.Trim(); set => _name.Text = value; }

    /// <summary>A line beneath the name.</summary>
    public string Remark { set => _card.GetChild("remark")!.Text = value; }

    private UIController Phase => _card.FindController("phase")!;

    public static LoginWindow Open()
    {
        var window = UIPackage.CreateObject<LoginWindow>("Login", "Window");
        window.Host.CoverScreen();
        window.Host.Show();
        return window;
    }

    /// <summary>Ends when the player has pressed the button, or Enter.</summary>
    public IEnumerator AskForName()
    {
        Phase.Page = "asking";
        _name.TakesInput = true;
        UISystem.Current.Focus = _name;
        yield return Resume.When(() => Phase.Page != "asking");
        _name.TakesInput = false;
        Progress.Host.Value = 0;
    }

    protected override void OnBuilt(XElement settings)
    {
        base.OnBuilt(settings);
        _card = Host.GetChild<UIComponent>("card")!;
        _name = _card.GetChild<UITextInput>("name")!;
        _name.Submitted.Add(Submit);
        _card.GetChild<BeckoningButton>("enter")!.Host.Clicked.Add(Submit);
    }

    protected override void AnimateClosing()
    {
        // The card's layers would show through one another.
        _card.Visible = false;
        Host.FadeTo(0, FadeSeconds).InRealTime().OnDone(Dispose);
    }

    private void Submit() => Phase.Page = "working";
}
