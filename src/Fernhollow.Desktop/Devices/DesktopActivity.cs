/*
 * Answers the game's calls by method name and plays the SDK's callbacks back to it. FindClass
 * gives a handle whose "currentActivity" routes each call to CallActivity, which returns a value
 * at once or queues a callback through Report. The SDK thread runs the queued callbacks in order.
 * The listener has to be registered before the calls that report, or their reports reach nobody.
 */
using System.Collections.Concurrent;
using System.Security.Cryptography;
using Fernhollow.Engine.Devices;

namespace Fernhollow.Desktop.Devices;

/// <summary>
/// Stands in for the Android activity and the publisher's SDK that lives in it. Like the real one it is reached by method name,
/// and reports to the game's listener from a thread of its own. Everyone is let in as a guest.
/// </summary>
public sealed class DesktopActivity : IJavaBridge, IDisposable
{
    private const string Succeeded = """{"code":1,"msg":"ok"}""";

    // What a phone shows on a screen of the SDK's own, or sends to the publisher, has no counterpart here.
    private static readonly string[] Ignored =
    [
        "initPlugin", "showPrivacy", "goToTapTapMarket", "QeUserCenter", "QECustomEntity", "QECustomEntityVistor",
        "LoginReport", "CreateRoleReport", "ExitReport",
    ];

    private static readonly string[] UnknownToADesktop =
    [
        "mediaID", "GetExtend", "AndroidID", "MacAddress",
        "DeviceOAID", "DeviceVAID", "DeviceAAID", "DeviceIMEI", "DeviceIMSI", "DeviceMEID",
    ];

    private readonly BlockingCollection<Action> _reports = [];
    private readonly Thread _sdkThread;
    private readonly string _version;
    private JavaCallback? _listener;
    private bool _isInitialised;

    public DesktopActivity(string version)
    {
        _version = version;
        _sdkThread = new Thread(SendReports) { Name = "Publisher SDK", IsBackground = true };
        _sdkThread.Start();
    }

    /// <summary>So many initialisations fail before one succeeds.</summary>
    public int FailingInitialisations { get; set; }

    public IJavaObject FindClass(string name) => name == IJavaBridge.PlayerClass
        ? new Handle(fields: ("currentActivity", new Handle(CallActivity)))
        : throw new TypeLoadException($"There is no Java class {name}.");

    public void Dispose()
    {
        // Closing the queue lets the thread run what is already in it and then end. Join waits for
        // that, so a listener must not call Dispose from a report: the thread would wait for
        // itself.
        _reports.CompleteAdding();
        _sdkThread.Join();
    }

    /// <summary>
    /// A name that no arm covers throws, so a new call from the game needs an arm of its own or an
    /// entry in one of the two lists.
    /// </summary>
    private object? CallActivity(string method, object?[] arguments) => method switch
    {
        "InitVantorSDKCallback" => _listener = (JavaCallback?)arguments[0],
        "initSDK" => Initialise(),
        "login" => Report("OnLoginSuccess", "guest", RandomNumberGenerator.GetHexString(32)),
        "requestLogout" => Report("OnLoginOutCallBack", Succeeded),
        "pay" => Report("OnPayCallBack", Succeeded),
        "requestQuit" => Report("OnQuitCallBack", Succeeded),
        "InitFinished" => _isInitialised,
        "getExitGameFlag" or "VersionCode" => 1,
        "needExitPopup" => "true",
        "channelType" => "desktop",
        "getSDKVersion" or "VersionName" => _version,
        "OsVer" => Environment.OSVersion.Version.ToString(),
        "TerminInfo" => Environment.OSVersion.Platform.ToString(),
        "getPackageName" => "com.Corvane.Fernhollow",
        "getPackageManager" => new Handle(CallPackageManager),
        _ when UnknownToADesktop.Contains(method) => "",
        _ when Ignored.Contains(method) => null,
        _ => throw new MissingMethodException("Activity", method),
    };

    private object CallPackageManager(string method, object?[] arguments) => method == "getPackageInfo"
        ? new Handle(fields: [("versionName", _version), ("versionCode", 1)])
        : throw new MissingMethodException("PackageManager", method);

    private object? Initialise()
    {
        // The test sees the count before it drops: with 2, the first two calls report code 2 and
        // the third succeeds. "InitFinished" gives the new state even before the callback has run.
        _isInitialised = FailingInitialisations-- <= 0;
        return Report("OnInitCallBack", _isInitialised ? Succeeded : """{"code":2,"msg":"not ready"}""");
    }

    private object? Report(string callback, params string[] arguments)
    {
        // Taken now, on the caller's thread, so a listener registered later does not receive this
        // report.
        var listener = _listener;
        // Add throws once the queue is closed, so a report made after Dispose is dropped.
        if (!_reports.IsAddingCompleted)
            _reports.Add(() => listener?.Invoke(callback, arguments));
        return null;
    }

    private void SendReports()
    {
        // Blocks while the queue is empty, and ends once it is closed and drained.
        foreach (var report in _reports.GetConsumingEnumerable())
            report();
    }

    private sealed class Handle(Func<string, object?[], object?>? call = null, params (string Name, object Value)[] fields)
        : IJavaObject
    {
        public object? Call(string method, params object?[] arguments) =>
            call is null ? throw new MissingMethodException(method) : call(method, arguments);

        /// <summary>
        /// With no such field, Find gives the default tuple, whose Value is null, and that leads to
        /// the exception.
        /// </summary>
        public object? GetField(string name) => Array.Find(fields, one => one.Name == name).Value
            ?? throw new MissingFieldException(name);

        public void Dispose() { }
    }
}
