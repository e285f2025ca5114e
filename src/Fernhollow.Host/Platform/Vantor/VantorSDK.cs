/*
 * Turns calls from the host and the scripts into calls, by name, on the Java methods of the
 * current Android activity, through VantorSDKAndroidSupport. Requests such as Login, Logout and
 * Pay return at once, and their outcome comes later through VantorSDKListener, which writes
 * InitState, Uid and Token on the one shared instance and runs InitCompleteCallBack. Queries such
 * as ChannelType return the Java method's answer directly. A failed initialisation leads the
 * listener back to Reinit, which closes the retry loop.
 */
using System.Collections;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Host.Platform.Vantor;

/// <summary>
/// The publisher's account and payment SDK as the host and the scripts see it. Results come through
/// <see cref="VantorSDKListener"/>.
/// </summary>
public class VantorSDK
{
    private const float SecondsBeforeReinit = 2;

    private static VantorSDK? _instance;

    /// <summary>The SDK has reported a successful initialisation.</summary>
    public bool InitState;

    /// <summary>
    /// Set together with Token when the listener handles a successful login on the main thread, and
    /// cleared together by ResetUser; both are null before the first login.
    /// </summary>
    public string? Uid;
    public string? Token;

    /// <summary>Runs each time the SDK reports a successful initialisation.</summary>
    public Action? InitCompleteCallBack;

    /// <summary>
    /// Without a current activity nothing reaches Java: a Call does nothing and an Ask gives the
    /// default of its type, so null for a text, 0 for a number and false for a bool.
    /// </summary>
    private static VantorSDKAndroidSupport Android => VantorSDKAndroidSupport.GetInstance();

    /// <summary>
    /// Made on first use without a lock.
    /// </summary>
    public static VantorSDK GetInstance() => _instance ??= new VantorSDK();

    public void Init() => Logged("Init").Call("initSDK");

    public void InitPlugin() => Logged("InitPlugin").Call("initPlugin");

    /// <summary>
    /// Passes the listener held by the Android support to Java, which is how the SDK comes to know
    /// where to report. Reinit does not repeat this step.
    /// </summary>
    public void InitVantorSDKCallback() => Logged("InitVantorSDKCallback").InitVantorSDKCallback();

    /// <summary>Initialises the SDK and its plug-ins again, two seconds from now.</summary>
    public void Reinit()
    {
        Logged("ReInit");
        SceneTask.Start(InitLater());
    }

    public void ShowPrivacy() => Logged("ShowPrivacy").Call("showPrivacy");

    public void Login() => Logged("Login").Call("login");

    /// <summary>
    /// Leaves Uid and Token as they are: the listener clears them once the SDK has reported a
    /// successful logout.
    /// </summary>
    public void Logout() => Logged("Logout").Call("requestLogout");

    public void ResetUser() => (Uid, Token) = (null, null);

    public void Quit() => Logged("Quit").Call("requestQuit");

    /// <summary>
    /// The array fills the params parameter itself, so each field becomes a separate Java argument.
    /// The order in PayInfo.Arguments therefore has to match the parameters of the Java method; the
    /// report methods below work the same way.
    /// </summary>
    public void Pay(PayInfo info) => Logged("info").Call("pay", info.Arguments);

    public void GoToTapTapMarket() => Logged("GoToTapTapMarket").Call("goToTapTapMarket");

    public void QeCustomServer(string uid, string userName)
    {
        // Just the first two of the seven arguments carry a value; the other five go as empty
        // strings, not as null.
        var entity = new QeCustomEntity
        {
            uid = uid, userName = userName, userBalance = "", nickID = "", nickName = "", nickNote = "", vip = "",
        };
        Logged("QeCustomServer").Call("QeUserCenter", entity.Arguments);
    }

    public void QECustomEntity(string uid, string userName, string userId) =>
        Logged("QECustomEntity").Call("QECustomEntity", uid, userName, userId);

    public void QECustomEntityVistor() => Logged("QECustomEntityVistor").Call("QECustomEntityVistor");

    public void LoginReport(ReportInfo info) => Logged("LoginReport").Call("LoginReport", info.Arguments);

    public void CreateRoleReport(ReportInfo info) => Logged("CreateRoleReport").Call("CreateRoleReport", info.Arguments);

    public void ExitReport(ReportInfo info) => Logged("ExitReport").Call("ExitReport", info.Arguments);

    /// <summary>
    /// Asks the Java side afresh, whereas the InitState field holds what the listener last recorded
    /// from a report.
    /// </summary>
    public bool GetInitState()
    {
        Log.Info("##### GetInitState - GetInitState");
        return Android.Ask<bool>("InitFinished");
    }

    public string? NeedExitPopup() => Logged("NeedExitPopup").Ask<string>("needExitPopup");

    public string? SDKVersion() => Logged("SDKVersion").Ask<string>("getSDKVersion");

    public string? ChannelType() => Android.Ask<string>("channelType");

    /// <summary>
    /// Who ends the game on the back key: 0 the SDK, 1 the player after a question, anything else the host at once.
    /// </summary>
    public int ExitGameFlag() => Android.Ask<int>("getExitGameFlag");

    public string? MediaID() => Android.Ask<string>("mediaID");

    public string? GetExtend() => Android.Ask<string>("GetExtend");

    public string? AndroidID() => Android.Ask<string>("AndroidID");

    public string? MacAddress() => Android.Ask<string>("MacAddress");

    public string? OsVer() => Android.Ask<string>("OsVer");

    public string? VersionName() => Android.Ask<string>("VersionName");

    public int VersionCode() => Android.Ask<int>("VersionCode");

    public string? TerminInfo() => Android.Ask<string>("TerminInfo");

    public string? DeviceOAID() => Android.Ask<string>("DeviceOAID");

    public string? DeviceVAID() => Android.Ask<string>("DeviceVAID");

    public string? DeviceAAID() => Android.Ask<string>("DeviceAAID");

    public string? DeviceIMEI() => Android.Ask<string>("DeviceIMEI");

    public string? DeviceIMSI() => Android.Ask<string>("DeviceIMSI");

    public string? DeviceMEID() => Android.Ask<string>("DeviceMEID");

    /// <summary>
    /// Writes the log line and hands back the Android support, so that a method can log and call in
    /// one expression. The text goes to the log alone and need not equal the Java method's name.
    /// </summary>
    private static VantorSDKAndroidSupport Logged(string operation)
    {
        Log.Info("##### VantorSDK - " + operation);
        return Android;
    }

    /// <summary>
    /// Init and InitPlugin run back to back, without waiting for the result of the first. If that
    /// result is another failure, the listener calls Reinit again, so attempts go on, with this
    /// pause before each, until one succeeds.
    /// </summary>
    private IEnumerator InitLater()
    {
        yield return Resume.AfterRealTime(SecondsBeforeReinit);
        Init();
        InitPlugin();
    }
}
