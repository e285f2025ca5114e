namespace Fernhollow.Host.Startup;

/// <summary>Asks any yes-or-no question, such as whether to leave the game.</summary>
public sealed class UIConfirmWindow : UIQuestionWindow
{
    private static UIConfirmWindow? m_inst;

    private UIConfirmWindow() { }

    public static UIConfirmWindow inst => m_inst ??= new UIConfirmWindow();

    public void ShowText(string text) => m_text?.Text = text;
}
