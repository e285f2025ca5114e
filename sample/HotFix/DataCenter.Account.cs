using Fernhollow.Host.Platform.Vantor;

namespace HotFix;

// Who is playing, and what the platform reports back.
public sealed partial class DataCenter : ScriptComponent
{
    private bool _isSigningIn;

    /// <summary>The SDK's name for the player; null while nobody is signed in.</summary>
    public string? Account { get; private set; }

    /// <summary>As the word service left it. An empty name stands for the usual one.</summary>
    public string VillageName { get => string.IsNullOrEmpty(field) ? "Fernhollow" : field; set; }

    /// <summary>Ends when the SDK has answered, with an <see cref="Account"/> or without.</summary>
    public IEnumerator SignIn()
    {
        _isSigningIn = true;
        VantorSDK.GetInstance().Login();
        yield return Resume.When(() => !_isSigningIn);
    }

    public void ForgetAccount() => (Account, VillageName) = (null, "");

    /// <param name="token">A game with a server would prove the account with it.</param>
    public void VantorSignAccountCallBack(string user, string token) => (Account, _isSigningIn) = (user, false);

    public void VantorLoginCancel() => _isSigningIn = false;

    public void SetImageResult(bool isSaved) =>
        Toast.Show(isSaved ? "The picture is in your gallery." : "The picture was not saved.");
}
