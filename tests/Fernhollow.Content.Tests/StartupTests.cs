using System.Collections;
using System.Text;
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Devices;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Scripting;
using Fernhollow.Engine.UI;
using Fernhollow.Host;
using Fernhollow.Host.Assets;
using Fernhollow.Host.Platform.Vantor;
using Fernhollow.Host.ScriptHost;
using Fernhollow.Host.Startup;
using Fernhollow.Sample.Services;
using Microsoft.AspNetCore.Http;

namespace Fernhollow.Content.Tests;

/// <summary>
/// The whole road from the first scene to the scripts' first state, with scripts that record what the host calls.
/// </summary>
public sealed class StartupTests : IDisposable
{
    private const string AddressPath = "/dataBase/getUrl", Question = "需要下载的文件数";

    private readonly Publisher _publisher = new();
    private readonly TempFolder _data = new();

    public StartupTests()
    {
        _publisher.Always["HotFix/HotFix.bytes"] = ScriptedGame.AssemblyBytes;
        _publisher.Publish(("Tables/crops.txt", "rice"));
    }

    private WatchedServices Services => _publisher.Services;

    public void Dispose()
    {
        _publisher.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void The_first_start_asks_downloads_and_hands_over()
    {
        var (size, version) = (_publisher.Manifest.Bundles.Sum(bundle => bundle.Size), _publisher.Manifest.Version);
        using var game = Start();
        game.PlayUntil(Question);

        Assert.Equal([UIDownloadWindow.inst, UIDownloadHintWindow.inst], game.Windows);
        Assert.Contains($"消耗{AssetUpdateManager.GetMB(size)}MB", UIDownloadHintWindow.inst.m_text!.Text);
        Assert.Empty(Services.BundleRequests);
        Assert.NotNull(UIPrivacyWindow.GetInst(create: false));
        game.PlayThroughHandOver();

        LogEntry[] milestones =
        [
            new(LogLevel.Info, "##### InitVantorSDK"),
            new(LogLevel.Info, "##### Logo已完成"),
            new(LogLevel.Info, $"##### CDS_URL_Bef:https://{HostSettings.Current.ContentHost}/client_api/v1/buckets/fernhollow"
                + "/release_by_badge/Online_Ver3/entry_by_path/content/?path="),
            new(LogLevel.Info, $"RemoteURL: {Services.Real.ContentUrl}"),
            new(LogLevel.Info, "AssetUpdate初始化成功-热更包版本: "),
            new(LogLevel.Warning, "更新资源版本信息 - PackageName: DefaultPackage"),
            new(LogLevel.Warning, $"更新资源版本成功 - 远端版本:{version}"),
            new(LogLevel.Warning, "更新资源清单成功"),
            new(LogLevel.Info, $"{Question}:2 字节量:{size}"),
            new(LogLevel.Info, $"##### DownloadedBytes: {size}"),
            new(LogLevel.Info, "下载结束-状态:True"),
            new(LogLevel.Info, "下载成功"),
            new(LogLevel.Info, "##### 热更加载完成"),
            new(LogLevel.Info, "##### LoadConfigAndPackage"),
        ];
        Assert.Equal(milestones, game.Log.Intersect(milestones));
        Assert.Equal("rice", Singleton.streamMgr.LoadText("crops")!.Text);
        Assert.Empty(game.Windows);
        Assert.Equal((true, 1920f), (Screen.Current.NeverSleeps, MathF.Round(UIRoot.Current.Width)));
    }

    [Fact]
    public void A_later_start_fetches_only_the_bundle_that_changed()
    {
        Assert.Equal(2, PlayOneStart().Length);
        Assert.Empty(PlayOneStart());

        _publisher.Publish(("Tables/crops.txt", "millet"));
        Assert.Equal([_publisher.FileOf("Tables")], PlayOneStart());
    }

    [Fact]
    public void With_everything_cached_the_logo_fades_and_the_scripts_are_called_in_order()
    {
        PlayOneStart();
        using var game = Start();
        var frames = new Dictionary<string, long>();
        foreach (var name in new[] { "Load", "Init" })
            ScriptRecorder.Current.Arrange(null, name, _ => frames[name] = Time.Frame);
        game.PlayUntil("##### LoadConfigAndPackage");

        Time.Scale = 0;
        game.StepSeconds(0.1f);
        Assert.InRange(Assert.IsType<UILogoWindow>(Assert.Single(game.Windows)).Alpha, 0.01f, 0.99f);
        game.PlayThroughHandOver();

        Assert.Equal(["PreLoad", "PreInit", "TransitionTo", "Load", "Init"], Calls);
        Assert.Equal(1, frames["Init"] - frames["Load"]);
        Assert.True(game.HasLogged("无需要下载"));
        Assert.Null(UIPrivacyWindow.GetInst(create: false) ?? (object?)UIPackage.Find("UIGameDownloadPack"));
    }

    [Theory]
    [InlineData("cancel")]
    [InlineData("close")]
    public void Refusing_the_download_quits(string answer)
    {
        using var game = Start();
        game.PlayUntil(Question);
        game.Click(answer == "cancel" ? UIDownloadHintWindow.inst.m_cancelBtn! : UIDownloadHintWindow.inst.m_closeBtn!);

        Assert.True(game.Game.HasQuit);
        Assert.Empty(Services.BundleRequests);
    }

    [Fact]
    public void The_update_waits_for_a_late_sdk_and_starts_once_however_often_that_reports()
    {
        using var game = Start(game => game.Activity.FailingInitialisations = int.MaxValue);
        game.PlayUntil("##### Logo已完成");
        Assert.Empty(Services.Requests);

        game.Activity.FailingInitialisations = 0;
        game.PlayUntil(Question);
        var checks = Checks();
        VantorSDK.GetInstance().Init();
        game.StepUntilWorkersBring(() => Checks() > checks);
        Assert.Single(Services.Requests, AddressPath);

        int Checks() => game.Lines.Count(line => line == "##### CheckInitState - m_logoAnimComplete: True");
    }

    [Fact]
    public void Without_an_activity_the_logo_stays()
    {
        using var game = new StartedGame(
            Services, configure: options => options with { Device = options.Device with { Java = null } });
        game.PlayUntil("##### Logo已完成");
        game.StepSeconds(10);

        Assert.IsType<UILogoWindow>(Assert.Single(game.Windows));
        Assert.Empty(Services.Requests);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void With_debugging_off_nothing_is_logged_on_the_way_to_the_question()
    {
        using var game = Start(_ => AssetLibrary.Current.BuiltIn.Add(TestGame.Bundle(
            ("Begin.scene.json", """{ "objects": [{ "components": [{ "type": "Begin", "enableDebug": false }] }] }"""))));
        game.StepUntilWorkersBring(() => game.Windows.OfType<UIDownloadHintWindow>().Any());

        Assert.Empty(game.Lines);
    }

    [Fact]
    public void The_address_request_is_compact_json()
    {
        string? received = null;
        Services.Intercept = name => name != AddressPath ? null : async context => received =
            $"{context.Request.Method} {context.Request.ContentType} "
            + $"{await new StreamReader(context.Request.Body).ReadToEndAsync()}";
        using var game = Start();
        game.PlayUntil(Question);

        Assert.Equal(
            """POST application/json; charset=UTF-8 """
            + """{"platform":"Android","channelType":"desktop","versionName":"1.0.0","versionCode":1}""",
            received);
    }

    [Theory]
    [InlineData("https://cdn.example/v2", true)]
    [InlineData("https://CDN.example:443/v2/?path=", true)]
    [InlineData("https://cdn.example:8443/v2", false)]
    [InlineData("https://files.example:9443/v2?bucket=1&path=", true)]
    [InlineData("https://files.example/v2", false)]
    [InlineData("https://files.example:9444/v2", false)]
    [InlineData("https://cdn.example/files#", false)]
    [InlineData("https://cdn.example/files#x", false)]
    [InlineData("https://cdn.example/files?", false)]
    [InlineData("https://cdn.example/files?token=abc", false)]
    [InlineData("http://cdn.example/v2", false)]
    [InlineData("https://evil.example/v2", false)]
    [InlineData("https://cdn.example@evil.example/", false)]
    [InlineData("https://cdn.example.evil.example/", false)]
    [InlineData("https://evil.example\\@cdn.example/", false)]
    [InlineData("https://evil.example#@cdn.example/", false)]
    [InlineData("https://cdn.example/v2\n", false)]
    [InlineData("//cdn.example/v2", false)]
    [InlineData("", false)]
    [InlineData("https://player:secret@cdn.example/v2", false)]
    [InlineData("https://player:secret@cdn.example:99999/v2", false)]
    [InlineData("https://player:secret@@cdn.example/v2", false)]
    [InlineData("https://player secret@cdn.example/v2", false)]
    [InlineData("//player:secret@cdn.example/v2", false)]
    [InlineData(@"https:\\player:secret@cdn.example\v2", false)]
    [InlineData("https:player:secret@cdn.example/v2", false)]
    [InlineData("https://cdn.example/v2/\u00ff", false, "latin1")]
    public void Only_an_https_address_on_an_allowed_host_is_followed(string answer, bool isFollowed, string encoding = "utf-8")
    {
        Services.Intercept = name => name == AddressPath ? Answers.With(Encoding.GetEncoding(encoding).GetBytes(answer)) : null;
        using var game = Start(_ => HostSettings.Current = HostSettings.Current with
        {
            AllowedContentHosts = ["cdn.example", "files.example:9443"],
        });
        var builtIn = CDN.cdn_url;

        // The first step of the task is enough, and it stops before anything is asked of a host that does not exist.
        Stage.Current.FindFirst<Begin>()!.OnAwake().MoveNext();

        Assert.Equal(isFollowed ? answer : builtIn, CDN.cdn_url);
        Assert.Equal(!isFollowed && answer != "", game.HasLogged("##### The address service's answer is refused")
            || game.HasLogged("##### ex:System.Text.DecoderFallbackException"));
        Assert.DoesNotContain(game.Lines, line => line.Contains("secret"));
    }

    [Fact]
    public void A_huge_address_answer_is_read_in_part_and_logged_by_its_beginning()
    {
        var huge = $"https://{HostSettings.Current.ContentHost}/".PadRight(8 << 20, 'a');
        Services.Intercept = name => name == AddressPath ? Answers.With(huge) : null;
        using var game = Start();
        var builtIn = CDN.cdn_url;
        Stage.Current.FindFirst<Begin>()!.OnAwake().MoveNext();

        Assert.Equal(builtIn, CDN.cdn_url);
        Assert.True(game.HasLogged("##### ex:System.IO.InvalidDataException: The answer is longer than 4096 bytes."));
        Assert.InRange(game.Lines.Sum(line => line.Length), 0, 16 << 10);
    }

    [Fact]
    public void An_accepted_long_address_is_logged_by_its_beginning_wherever_it_is_named()
    {
        var accepted = "";
        Services.Intercept = name => name == AddressPath ? Answers.With(accepted) : null;
        using var game = Start();
        accepted = $"https://{HostSettings.Current.ContentHost}/".PadRight(4 << 10, 'a');
        Stage.Current.FindFirst<Begin>()!.OnAwake().MoveNext();
        AssetUpdateManager.Instance.InitAssetPackage().MoveNext();

        Assert.Equal(accepted, CDN.cdn_url);
        string[] named = ["##### strRes:https://", "##### CDS_URL_Aft:https://", "RemoteURL: https://"];
        Assert.All(named, start => Assert.True(game.HasLogged(start), start));
        Assert.All(game.Lines, line => Assert.InRange(line.Length, 0, 1100));
    }

    /// <summary>A content service may send a request on only where the address service could have sent the game.</summary>
    /// <param name="refused">The Location as the refusal names it, or null for one that is followed.</param>
    [Theory]
    [InlineData("https://{0}/moved", null)]
    [InlineData("https://{1}/moved", "https://{1}/moved")]
    [InlineData("https://%31%32%37.0.0.1/moved", "https://%31%32%37.0.0.1/moved")]
    [InlineData(@"https:\\{0}\moved", @"https:\\{0}\moved")]
    [InlineData(@"https://player:secret@evil.example\@{0}/moved", @"https://evil.example\@{0}/moved")]
    [InlineData("https://player:secret@{0}/moved", "https://{0}/moved")]
    [InlineData("//player:secret@evil.example/moved", "//evil.example/moved")]
    [InlineData(@"https:\\player:secret@{0}\moved", @"https:\\{0}\moved")]
    [InlineData(@"\\player:secret@evil.example\moved", @"\\evil.example\moved")]
    [InlineData("//evil.example:99999/moved", "//evil.example:99999/moved")]
    [InlineData("https://evil.example/moved", "https://evil.example/moved")]
    public void A_redirect_of_the_content_service_is_held_to_the_allowed_hosts(string target, string? refused)
    {
        Services.Intercept = name => name switch
        {
            "/moved" => Answers.With(_publisher.Manifest.Version),
            "DefaultPackage.version" => context =>
            {
                context.Response.StatusCode = StatusCodes.Status302Found;
                context.Response.Headers.Location = Filled(target);
                return Task.CompletedTask;
            },
            _ => null,
        };
        using var game = Start();
        game.StepUntilWorkersBring(() => game.HasLogged("更新资源版本成功") || game.HasLogged("更新资源版本失败"));

        var line = refused is null
            ? "更新资源版本成功"
            : $"更新资源版本失败: The service sent the request on to {Filled(refused)}, which";
        Assert.True(game.HasLogged(line), game.Lines[^1]);
        Assert.DoesNotContain(game.Lines, text => text.Contains("secret"));

        // The same host on another port is another host.
        string Filled(string text) => string.Format(
            text, HostSettings.Current.ContentHost, $"{LoopbackServer.Host}:{Services.Real.Server.HttpPort}");
    }

    [Theory]
    [InlineData("error status")]
    [InlineData("silence")]
    [InlineData("stalled")]
    [InlineData("truncated")]
    [InlineData("endless")]
    public void A_failing_address_service_leaves_the_built_in_address(string fault)
    {
        Services.Intercept = name => name == AddressPath ? Answers.Faults[fault](new byte[100]) : null;
        using var game = Start();
        Assert.Equal(TimeSpan.FromSeconds(10), Device.Current.Http.Timeout);
        if (fault is "silence" or "stalled")
            Device.Current.Http.Timeout = TimeSpan.FromSeconds(0.2);
        game.PlayThroughHandOver();

        Assert.True(game.HasLogged("##### ex:"));
        Assert.Contains("/Online_Ver3/", CDN.cdn_url);
        Assert.Equal(CDN.cdn_url.Replace("Online_Ver3", "ios3"), $"{CCD.cds_url}/?path=");
    }

    /// <summary>A package that could not be opened still asks for the version, and the step that fails says why.</summary>
    [Theory]
    [InlineData("nobody listens", "更新资源版本失败: ")]
    [InlineData("nobody listens, unwritable cache", "更新资源版本失败: ")]
    [InlineData("no public key", "更新资源清单失败: ")]
    [InlineData("unwritable cache", "更新资源清单失败: ")]
    [InlineData("no manifest", "更新资源清单失败: ")]
    public void A_failed_check_ends_the_chain_on_the_logo(string fault, string line)
    {
        if (fault.Contains("unwritable cache"))
            File.WriteAllText(_data["cache"], "a file where the folder should be");
        Services.Intercept = name => name.EndsWith(".manifest") ? Answers.Status(404) : null;
        using var game = Start(_ => HostSettings.Current = fault switch
        {
            _ when fault.StartsWith("nobody listens") => HostSettings.Current with { AddressPort = 1, ContentHost = "127.0.0.1:1" },
            "no public key" => HostSettings.Current with { ManifestPublicKey = "" },
            _ => HostSettings.Current,
        });
        game.PlayUntil(line);
        game.StepSeconds(5);

        Assert.Equal((LogLevel.Warning, true), (game.Log[^1].Level, game.Lines[^1].StartsWith(line)));
        Assert.Equal(fault is not ("nobody listens" or "no manifest"), game.HasLogged("AssetUpdate初始化失败-热更包版本: "));
        if (fault.StartsWith("nobody listens"))
            Assert.Contains("refused", game.Lines[^1]);
        else
            Assert.Contains("DefaultPackage.version", Services.Requests);
        Assert.IsType<UILogoWindow>(Assert.Single(game.Windows));
    }

    [Fact]
    public void Altered_scripts_are_never_run_and_the_download_window_stays()
    {
        var scripts = _publisher.FileOf("HotFix");
        Services.Intercept = name => name == scripts ? Answers.Faults["altered"](_publisher.Served(name)) : null;
        using (var game = Start())
        {
            game.PlayUntil(Question);
            game.Click(UIDownloadHintWindow.inst.m_confirmBtn!);
            game.PlayUntil("下载失败");

            Assert.Equal([$"文件:{scripts}下载失败,失败原因:The file does not match the manifest.", "下载失败"], game.Errors);
            Assert.IsType<UIDownloadWindow>(Assert.Single(game.Windows));
            Assert.Null(CodeLoader.Instance.Appdomain);
        }

        Assert.Equal([scripts], PlayOneStart());
    }

    [Theory]
    [InlineData(-1, "0")]
    [InlineData(1_572_864, "1.5")]
    [InlineData(10_485_759, "9.99")]
    public void Megabytes_are_cut_off_at_two_decimals(long bytes, string shown) =>
        Assert.Equal(shown, $"{AssetUpdateManager.GetMB(bytes):G7}");

    private static IEnumerable<string> Calls =>
        ScriptRecorder.Current.Calls.Select(call => call.Name).Where(name => !name.StartsWith("get_"));

    private StartedGame Start(Action<StartedGame>? prepare = null)
    {
        // Real scripts would run their first state's task; these leave that to the test.
        ScriptRecorder.Restart().Arrange(null, "TransitionTo", state => SceneTask.Start(
            ((Func<IEnumerator>)Singleton.hotFixMgr.GetField((ScriptObject)state[0]!, "doOnBegin")!)()));
        return new StartedGame(Services, _data.Path, prepare: prepare);
    }

    /// <summary>Answers the bundles that had to be fetched.</summary>
    private string[] PlayOneStart()
    {
        Services.Reset();
        using var game = Start();
        game.PlayThroughHandOver();
        return [.. Services.BundleRequests];
    }
}
