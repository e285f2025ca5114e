using System.Collections;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Devices;
using Fernhollow.Engine.Packages;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.UI;
using Fernhollow.Host.Assets;
using Fernhollow.Host.Foundation;
using Fernhollow.Host.Platform.Vantor;

namespace Fernhollow.Host.Startup;

/// <summary>
/// The component in the first scene, with which the game starts. It plays the logo while the publisher's SDK starts, and when
/// both are done it asks where the content lives and sets the update going.
/// </summary>
public sealed partial class Begin : Component
{
    private const string AgreePrivacy = "AgreePrivacy";

    /// <summary>A base URL is far shorter, and a service that sends more must fill neither the memory nor the log.</summary>
    private const int MostAnswerBytes = 4 << 10;

    /// <summary>
    /// An answer that is not UTF-8 must not become a URL with replacement characters in it. A UTF-8 mark at the start is
    /// passed over; any other is no text of ours.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: true, throwOnInvalidBytes: true);

    /// <summary>While false, nothing is logged.</summary>
    public bool enableDebug = true;

    private UILogoWindow? m_logowin;
    private bool m_logoAnimComplete, _hasStarted;

    /// <summary>Starts the host in a running game whose built-in resources have been installed.</summary>
    public static void LoadFirstScene() => AssetLibrary.Current.BuiltIn.Load<SceneDefinition>("Begin")!.Load();

    public void AfterPermission()
    {
        Device.Current.Preferences.Set(AgreePrivacy, 1);

        Log.Info("##### InitVantorSDK");
        var sdk = VantorSDK.GetInstance();
        sdk.InitVantorSDKCallback();
        sdk.InitCompleteCallBack ??= CheckInitState;
        sdk.Init();
        sdk.InitPlugin();

        m_logowin!.Show();
        m_logowin.PlayLogo(() =>
        {
            Log.Info("##### Logo已完成");
            m_logoAnimComplete = true;
            CheckInitState();
        });
    }

    /// <summary>
    /// Starts the start-up task when both the logo and the SDK are done, and only once however often the SDK says so.
    /// </summary>
    public void CheckInitState()
    {
        Log.Info($"##### CheckInitState - m_logoAnimComplete: {m_logoAnimComplete}");
        if (_hasStarted || !m_logoAnimComplete || !VantorSDK.GetInstance().InitState)
            return;

        _hasStarted = true;
        StartTask(OnAwake());
    }

    public IEnumerator OnAwake()
    {
        Log.Info($"##### CDS_URL_Bef:{LoggedUrl.Of(CDN.cdn_url)}");
        if (GetHotfixURL() is var answer && CDN.IsBaseUrl(answer))
            CDN.cdn_url = answer;
        else if (answer != "")
        {
            Log.Info("##### The address service's answer is refused: it is not an https URL on an allowed content host, "
                + "or has a query or a fragment that a file's name cannot be appended to.");
        }
        Log.Info($"##### CDS_URL_Aft:{LoggedUrl.Of(CDN.cdn_url)}");

        yield return AssetUpdateManager.Instance.InitAssetPackage();
        yield return AssetUpdateManager.Instance.CheckHotFixState();
    }

    /// <summary>
    /// The address service's answer, or "" after any failure. It holds up the frame until it has one or the other.
    /// </summary>
    public string GetHotfixURL()
    {
        try
        {
            var channel = VantorSDK.GetInstance().ChannelType();
            var (versionName, versionCode) = Util.GetVersionInfo();
            Log.Info($"##### versionName: {versionName} VersionCode: {versionCode}");

            var request = new HotfixUrlRequest("Android", channel, versionName, versionCode);
            var json = JsonSerializer.Serialize(request, RequestJson.Default.HotfixUrlRequest);
            Log.Info($"##### json: {json}");

            var settings = HostSettings.Current;
            var answer = Post($"http://{settings.AddressHost}:{settings.AddressPort}/dataBase/getUrl", json);
            Log.Info($"##### strRes:{LoggedUrl.Of(answer)}");
            return answer;
        }
        catch (Exception error)
        {
            Log.Info($"##### ex:{error}");
            return "";
        }
    }

    protected override void OnCreate()
    {
        var telemetry = Device.Current.Telemetry;
        telemetry.Analytics = telemetry.DeviceStatistics = telemetry.StartsWithApplication = false;
        telemetry.LimitsUserTracking = telemetry.PerformanceReports = false;
        Screen.Current.RotatesToPortrait = false;
        Log.Enabled = enableDebug;
        UIRoot.Current.ScaleFrom(1920, 1080);

        m_logowin = UILogoWindow.GetInst(create: true);
        if (Device.Current.Preferences.GetInt(AgreePrivacy) != 1)
            UIPrivacyWindow.GetInst(create: true);
        AfterPermission();
    }

    private static string Post(string url, string json)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, url)
        {
            Content = new StringContent(json, Encoding.UTF8, MediaTypeHeaderValue.Parse("application/json; charset=UTF-8")),
        };

        // The body is read by hand, so the client's time-out is set over the whole request by hand too.
        var http = Device.Current.Http;
        using var giveUp = new CancellationTokenSource(http.Timeout);
        using var response = http.Send(request, HttpCompletionOption.ResponseHeadersRead, giveUp.Token);
        using var body = response.EnsureSuccessStatusCode().Content.ReadAsStream(giveUp.Token);
        var answer = new byte[MostAnswerBytes + 1];
        var length = body.ReadAtLeastAsync(answer, answer.Length, throwOnEndOfStream: false, giveUp.Token)
            .AsTask().GetAwaiter().GetResult();
        if (length > MostAnswerBytes)
        {
            Log.Info($"##### strRes:{LoggedUrl.Of(Encoding.UTF8.GetString(answer))}");
            throw new InvalidDataException($"The answer is longer than {MostAnswerBytes} bytes.");
        }

        using var reader = new StreamReader(
            new MemoryStream(answer, 0, length), StrictUtf8, detectEncodingFromByteOrderMarks: false);
        return reader.ReadToEnd();
    }

    private readonly record struct HotfixUrlRequest(string platform, string? channelType, string versionName, int versionCode);

    [JsonSerializable(typeof(HotfixUrlRequest))]
    private sealed partial class RequestJson : JsonSerializerContext;
}
