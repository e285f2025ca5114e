/*
 * Takes the SDK's callbacks from Java and carries their effects over to the main thread, where the
 * shared VantorSDK state and the scripts are touched. Callbacks with a JSON result go through
 * PostResult to HandleResult, which parses the text and picks the success or the failure action;
 * the login callbacks post their own work. Depending on the report, the outcome is stored in
 * VantorSDK, told to the scripts, shown in an error window or answered with a new initialisation.
 */
using System.Text.Json;
using Fernhollow.Engine.Devices;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Scripting;
using Fernhollow.Host.ScriptHost;

namespace Fernhollow.Host.Platform.Vantor;

/// <summary>
/// Hears the SDK's reports. They arrive on the SDK's own thread, so each is posted to the main thread as it is.
/// </summary>
public class VantorSDKListener() : JavaCallback("com.Corvane.Fernhollow.VantorSDKListener")
{
    private const int SuccessCode = 1;

    /// <summary>
    /// VantorMsg has public fields and no properties, which the serializer skips by default;
    /// without this option code would stay 0 and a success would be taken for a failure.
    /// </summary>
    private static readonly JsonSerializerOptions ByFieldName = new() { IncludeFields = true };

    private static VantorSDK Sdk => VantorSDK.GetInstance();

    private static HotFixMgr Scripts => Singleton.hotFixMgr;

    /// <summary>
    /// Does nothing, as the outcome of the initialisation is taken from OnInitCallBack.
    /// </summary>
    public void OnInitFinished() { }

    public void OnInitCallBack(string json) => PostResult(nameof(OnInitCallBack), json, InitSucceeded, InitFailed);

    /// <summary>
    /// Uid and Token are stored before the scripts are told, so a script that reads them from
    /// VantorSDK during this call finds the new values.
    /// </summary>
    public void OnLoginSuccess(string uid, string token) => MainThread.Current.Post(() =>
    {
        Log.Info($"##### VantorSDK - OnLoginSuccess: {uid}");
        (Sdk.Uid, Sdk.Token) = (uid, token);
        Scripts.Invoke(Singleton.dataCenter, "VantorSignAccountCallBack", uid, token);
    });

    public void OnLoginFailed() => MainThread.Current.Post(() =>
    {
        Log.Info("##### VantorSDK - OnLoginFailed");
        Scripts.Invoke(Singleton.dataCenter, "VantorLoginCancel");
    });

    /// <summary>
    /// Closing the login window counts as a failed login: the scripts get the same
    /// VantorLoginCancel. Only the log line here runs on the calling thread, as OnLoginFailed posts
    /// the rest.
    /// </summary>
    public void OnCloseLogin()
    {
        Log.Info("##### VantorSDK - OnCloseLogin");
        OnLoginFailed();
    }

    public void OnLoginOutCallBack(string json) =>
        PostResult(nameof(OnLoginOutCallBack), json, LoggedOut, ShowFailure("LoginOutFailed"));

    /// <summary>
    /// A success is logged and has no further effect here, hence the null action; a failure opens
    /// the error window.
    /// </summary>
    public void OnPayCallBack(string json) => PostResult(nameof(OnPayCallBack), json, null, ShowFailure("PayCallFailed"));

    public void OnQuitCallBack(string json) => PostResult(nameof(OnQuitCallBack), json, null, ShowFailure("QuitCallFailed"));

    private static void PostResult(string callback, string json, Action? onSuccess, Action<VantorMsg?> onFailure) =>
        MainThread.Current.Post(() => HandleResult(callback, json, onSuccess, onFailure));

    /// <summary>
    /// Code 1 runs onSuccess and any other code runs onFailure. The JSON text "null" parses without
    /// error to a null result and so also counts as a failure, which is why the failure actions
    /// accept null. Text that cannot be parsed runs neither action.
    /// </summary>
    private static void HandleResult(string callback, string json, Action? onSuccess, Action<VantorMsg?> onFailure)
    {
        Log.Info($"##### VantorSDK - {callback}: {json}");
        if (!TryParse(json, out var result))
            return;

        if (result is { code: SuccessCode })
        {
            Log.Info($"##### VantorSDK - {callback} 成功: {result.msg}");
            onSuccess?.Invoke();
        }
        else
            onFailure(result);
    }

    /// <summary>
    /// True means that parsing went through, not that result is non-null. A null json raises
    /// ArgumentNullException, which is handled like malformed text: logged and dropped.
    /// </summary>
    private static bool TryParse(string json, out VantorMsg? result)
    {
        try
        {
            result = JsonSerializer.Deserialize<VantorMsg>(json, ByFieldName);
            return true;
        }
        catch (Exception error) when (error is JsonException or ArgumentNullException)
        {
            Log.Error($"JsonError: {error.Message}");
            result = null;
            return false;
        }
    }

    private static void InitSucceeded()
    {
        // Set first, so that the callback already sees the SDK as initialised.
        Sdk.InitState = true;
        Sdk.InitCompleteCallBack?.Invoke();
    }

    private static void InitFailed(VantorMsg? result)
    {
        Log.Error($"Init VantorSDK Fail! ErrorCode:{result?.code} Msg:{result?.msg}");
        Sdk.Reinit();
    }

    /// <summary>
    /// Asks the game's script object for its current state as a world state; null means that the
    /// player is not in a world. In a world, the cached local accounts are cleared before the world
    /// itself returns to the login; otherwise the net object is told to return there.
    /// </summary>
    private static void LoggedOut()
    {
        var game = Singleton.RequireGame();
        var state = Scripts.InvokeGenericMethod(game, "GetCurrentState", [Scripts.KnownStateWorldType]);
        var world = HotFixMgr.OrNone<ScriptObject>(state, game.ScriptType.FullName, "GetCurrentState");
        Log.Info(world is null ? "##### VantorSDK - 登录界面内切换用户" : "##### VantorSDK - 游戏内切换用户");
        Sdk.ResetUser();
        if (world is not null)
            Scripts.Invoke(world, "ClearAllLocalAccountFromCache");
        Scripts.Invoke(world ?? Singleton.RequireNet(), "ReturnToLogin");
    }

    /// <summary>
    /// Builds the failure action for one kind of request. With "PayCallFailed", code 3 and msg "x",
    /// the log and the window show "PayCallFailed-Code:3 Msg:x"; with a null result both values
    /// stay blank.
    /// </summary>
    private static Action<VantorMsg?> ShowFailure(string what) => result =>
    {
        var text = $"{what}-Code:{result?.code} Msg:{result?.msg}";
        Log.Error(text);
        Scripts.InvokeStatic(Scripts.KnownUIBaseType, "ShowErrorReportWindow", text);
    };
}
