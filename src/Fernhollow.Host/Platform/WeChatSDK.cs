/*
 * Keeps the latest state reported by the WeChat plug-in and forwards it to whoever has set the
 * three callback fields. The plug-in's messages arrive as text, which the receiving methods turn
 * into a bool or an error code before storing it or invoking a callback. One component serves the
 * whole run: OnCreate registers the first living one, gives its object the name that the messages
 * are addressed to and keeps it across scenes.
 */
using System.Globalization;
using Fernhollow.Engine.Scenes;
using Fernhollow.Host.Foundation;

namespace Fernhollow.Host.Platform;

/// <summary>
/// Receives the WeChat login plug-in's messages, which are addressed to this component's object by name, and passes them on.
/// </summary>
public class WeChatSDK : Component
{
    /// <summary>
    /// Reported when the plug-in's error text is not a whole number.
    /// </summary>
    private const int UnknownError = -5;

    private static WeChatSDK? _instance;

    public OnInitCompleted? onInitCompleted;
    public OnAuthComplete? onAuthComplete;
    public OnUninstalledWeChat? onUninstalledWeChat;

    public delegate void OnInitCompleted(bool succeeded);

    /// <param name="code">0 on success, else the plug-in's error code.</param>
    public delegate void OnAuthComplete(int code);

    public delegate void OnUninstalledWeChat();

    public static WeChatSDK Instance =>
        Util.Kept(_instance, static () => new SceneObject(nameof(WeChatSDK)).AddComponent<WeChatSDK>());

    public bool initSucceed { get; private set; }

    public bool isInstalled { get; private set; }

    public string? temporaryCode { get; private set; }

    public void Init() => Log.Info("##### Wechat - 开始初始化");

    /// <summary>
    /// Before a successful initialisation this goes to Init instead, and the login is not resumed
    /// afterwards; the caller has to ask again.
    /// </summary>
    public void Login()
    {
        if (initSucceed)
            Log.Info("##### Wechat - 微信授权登录");
        else
            Init();
    }

    public void InitCallBack(string? text)
    {
        var succeeded = IsTrue(text);
        Log.Info("##### Wechat - 初始化" + (succeeded ? "成功" : "失败"));
        // Stored before the callback runs, so that a handler may call Login at once.
        initSucceed = succeeded;
        onInitCompleted?.Invoke(succeeded);
    }

    public void IsInstalled(string? text) => isInstalled = IsTrue(text);

    public void WeChatAuthSucceed(string? code)
    {
        // The code has to be in place first, because the callback passes only 0 and its handler
        // reads the code from here.
        temporaryCode = code;
        Log.Info("##### Wechat - 收到授权码");
        onAuthComplete?.Invoke(0);
    }

    public void WeChatAuthFailed(string? text)
    {
        // "-2" gives -2, while null, an empty text or "abc" gives -5.
        var code = int.TryParse(text, CultureInfo.InvariantCulture, out var parsed) ? parsed : UnknownError;
        Log.Info($"##### Wechat - 授权失败错误码:{code}");
        onAuthComplete?.Invoke(code);
    }

    public void WeChatLoginCallback(string? information) =>
        Log.Info(string.IsNullOrEmpty(information) ? "##### 登录失败" : "##### 登录成功");

    public void WeUninstalledError()
    {
        Log.Info("##### 微信未安装");
        onUninstalledWeChat?.Invoke();
    }

    public void WechatDebug(string? text) => Log.Info("##### WechatDebug:" + text);

    protected override void OnCreate()
    {
        // A living instance stays in charge, and a second component leaves its own object's name
        // and lifetime untouched; a destroyed one is replaced.
        if (_instance is { IsDestroyed: false })
            return;

        _instance = this;
        SceneObject.Name = nameof(WeChatSDK);
        SceneObject.KeepAcrossScenes();
    }

    /// <summary>
    /// Accepts "true" in any case and with spaces around it; null, "1" and other texts count as
    /// false.
    /// </summary>
    private static bool IsTrue(string? text) => bool.TryParse(text, out var value) && value;
}
