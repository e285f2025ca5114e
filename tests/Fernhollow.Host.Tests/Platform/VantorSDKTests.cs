using Fernhollow.Engine.Devices;
using Fernhollow.Host.Platform.Vantor;

namespace Fernhollow.Host.Tests.Platform;

public sealed class VantorSDKTests : IDisposable
{
    private readonly RecordingActivity _activity = new();
    private readonly ScriptedGame _game;

    public VantorSDKTests()
    {
        _game = new ScriptedGame(options => options with { Device = options.Device with { Java = _activity } });
        Sdk.InitVantorSDKCallback();
        _activity.Calls.Clear();
    }

    private static VantorSDK Sdk => VantorSDK.GetInstance();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Records_reach_java_as_their_strings_in_order()
    {
        Sdk.Pay(new PayInfo { userId = "u", money = "6", ext = "e", notifyURL = "n" });
        Sdk.LoginReport(new ReportInfo { zoneId = "z", roleLevel = "3" });
        Sdk.QeCustomServer("u", "n");

        Assert.Equal(["pay(u,,,6,,,,e,,,n)", "LoginReport(z,,,,3)", "QeUserCenter(u,n,,,,,)"], _activity.Calls);
    }

    [Fact]
    public void Commands_reach_their_java_methods()
    {
        Sdk.ShowPrivacy();
        Sdk.Login();
        Sdk.GoToTapTapMarket();
        Sdk.QECustomEntity("u", "n", "i");
        Sdk.QECustomEntityVistor();
        Sdk.CreateRoleReport(new ReportInfo { zoneId = "c" });
        Sdk.ExitReport(new ReportInfo { zoneId = "e" });
        Sdk.Logout();
        Sdk.Quit();

        Assert.Equal(
            "showPrivacy() login() goToTapTapMarket() QECustomEntity(u,n,i) QECustomEntityVistor() " +
            "CreateRoleReport(c,,,,) ExitReport(e,,,,) requestLogout() requestQuit()",
            string.Join(' ', _activity.Calls));
    }

    [Fact]
    public void Queries_answer_what_their_java_methods_do()
    {
        _activity.Answer = method => method is "VersionCode" ? 7 : method;
        Func<string?>[] sameInJava =
        [
            Sdk.GetExtend, Sdk.AndroidID, Sdk.MacAddress, Sdk.OsVer, Sdk.VersionName, Sdk.TerminInfo,
            Sdk.DeviceOAID, Sdk.DeviceVAID, Sdk.DeviceAAID, Sdk.DeviceIMEI, Sdk.DeviceIMSI, Sdk.DeviceMEID,
        ];

        Assert.All(sameInJava, query => Assert.Equal(query.Method.Name, query()));
        Assert.Equal(
            ("needExitPopup", "getSDKVersion", "channelType", "mediaID", 7),
            (Sdk.NeedExitPopup(), Sdk.SDKVersion(), Sdk.ChannelType(), Sdk.MediaID(), Sdk.VersionCode()));
    }

    [Fact]
    public void Without_an_activity_queries_answer_their_defaults()
    {
        _activity.IsPresent = false;
        _game.Dispose();
        using var bare = new TestGame(options => options with { Device = options.Device with { Java = _activity } });

        Sdk.Init();

        Assert.Equal((null, false, 0), (Sdk.ChannelType(), Sdk.GetInitState(), Sdk.ExitGameFlag()));
        Assert.Empty(_activity.Calls);
    }

    [Theory]
    [InlineData("""{"code":1,"msg":"ok"}""", null, false)]
    [InlineData("""{"code":3,"msg":"x"}""", "Init VantorSDK Fail! ErrorCode:3 Msg:x", true)]
    [InlineData("{}", "Init VantorSDK Fail! ErrorCode:0 Msg:", true)]
    [InlineData("null", "Init VantorSDK Fail! ErrorCode: Msg:", true)]
    [InlineData("what", "JsonError: ", false)]
    public void A_failed_initialisation_is_retried_after_two_seconds(string json, string? error, bool retries)
    {
        var completions = 0;
        Sdk.InitCompleteCallBack = () => completions += Sdk.InitState ? 1 : 0;

        Report("OnInitCallBack", json);
        _game.StepSeconds(1.9f);
        Assert.Empty(_activity.Calls);
        _game.StepSeconds(0.2f);

        Assert.Equal(error is null ? 1 : 0, completions);
        Assert.StartsWith(error ?? "none", _game.Errors.SingleOrDefault("none"));
        Assert.Equal(retries ? ["initSDK()", "initPlugin()"] : [], _activity.Calls);
    }

    [Theory]
    [InlineData(true, "GetCurrentState ClearAllLocalAccountFromCache ReturnToLogin", "HotFix.StateWorld")]
    [InlineData(false, "GetCurrentState ReturnToLogin", "HotFix.Net")]
    public void A_login_reaches_the_scripts_and_a_logout_returns_them_to_the_login(bool isInWorld, string calls, string returner)
    {
        Report("OnLoginSuccess", "ann", "secret-token");
        Assert.Equal(("VantorSignAccountCallBack(ann, secret-token)", "secret-token"), (Assert.Single(_game.Trace), Sdk.Token));
        _game.ClearCalls();
        _game.Answer(null, "GetCurrentState", _game.New(isInWorld ? "StateWorld" : "StateLogin"));

        Report("OnLoginOutCallBack", """{"code":1}""");

        Assert.Equal((calls, returner, null), (string.Join(' ', _game.Trace), $"{_game.Calls[^1].Receiver}", Sdk.Token));
        Assert.DoesNotContain(_game.Lines, line => line.Contains("secret-token"));
    }

    [Theory]
    [InlineData("StateWorld", "stateWorldType", "OnLoginOutCallBack", "{\"code\":1}")]
    [InlineData("UIBase", "uiBaseType", "OnPayCallBack", "{\"code\":7}")]
    public void A_report_that_needs_a_kept_class_the_scripts_lack_names_it(
        string className, string property, string callback, string json)
    {
        // As after a start whose scripts put the class elsewhere: the look-up fails and leaves the class unknown.
        _game.UseScriptsWithClassMoved(className, "Rules");
        (_game.Scripts.stateWorldType, _game.Scripts.uiBaseType) = (null, null);
        Assert.Throws<KeyNotFoundException>(_game.Scripts.OnHotFixLoaded);

        Report(callback, json);

        var why = $"MissingObjectException: The host has no {property}. The scripts have no class HotFix.{className}, " +
            $"only Rules.{className}:";
        Assert.Contains(_game.Errors, error => error.Contains(why));
        Assert.Empty(_game.Trace);
    }

    [Fact]
    public void Failures_are_shown_to_the_player()
    {
        Report("OnPayCallBack", """{"code":1}""");
        Report("OnPayCallBack", """{"code":7,"msg":"x"}""");
        Report("OnQuitCallBack", "null");
        Report("OnCloseLogin");

        Assert.Equal(
            [
                "ShowErrorReportWindow(PayCallFailed-Code:7 Msg:x)",
                "ShowErrorReportWindow(QuitCallFailed-Code: Msg:)",
                "VantorLoginCancel",
            ],
            _game.Trace);
    }

    /// <summary>From a thread of its own, as the SDK does. Nothing may reach the scripts before the next frame.</summary>
    private void Report(string callback, params string[] arguments)
    {
        var callsBefore = _game.Calls.Count;
        var sdkThread = new Thread(() => _activity.Listener!.Invoke(callback, arguments));
        sdkThread.Start();
        sdkThread.Join();
        Assert.Equal(callsBefore, _game.Calls.Count);
        _game.Step();
    }

    private sealed class RecordingActivity : IJavaBridge, IJavaObject
    {
        public List<string> Calls { get; } = [];
        public JavaCallback? Listener { get; private set; }
        public bool IsPresent { get; set; } = true;
        public Func<string, object>? Answer { get; set; }

        public IJavaObject FindClass(string name) => this;
        public object? GetField(string name) => IsPresent ? this : null;
        public void Dispose() { }

        public object? Call(string method, params object?[] arguments)
        {
            Listener ??= arguments.FirstOrDefault() as JavaCallback;
            Calls.Add($"{method}({string.Join(',', arguments)})");
            return Answer?.Invoke(method);
        }
    }
}
