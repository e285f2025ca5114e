/*
 * Tests the host's phone services: saving screenshots to the gallery, walking through permissions,
 * reading the channel field and receiving messages from the WeChat plug-in. The constructor puts
 * the Player class in place of the device's permissions, so a test decides what is granted and how
 * a request is answered. Outcomes are read from the script calls in _game.Trace and the log in
 * _game.Lines. Screenshots and plug-in messages need frames to pass, so those tests step the game
 * before they check.
 */
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Devices;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.UI;
using Fernhollow.Host.Platform;
using Fernhollow.Host.ScriptHost;
using static Fernhollow.Engine.Devices.PermissionState;

namespace Fernhollow.Host.Tests.Platform;

public sealed class PhoneTests : IDisposable
{
    private readonly Player _player = new();
    private readonly ScriptedGame _game;

    public PhoneTests() =>
        _game = new ScriptedGame(options => options with { Device = options.Device with { Permissions = _player } });

    /// <summary>
    /// Worked out on each use, because Device.Current belongs to the running game.
    /// </summary>
    private static string Album => Path.Combine(Device.Current.DataDirectory, "Gallery");

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// ShouldAsk leads to a request whose answer decides. Denied is final: the request is not made
    /// even though it would be granted, and the player is told to open the permission.
    /// </summary>
    [Theory]
    [InlineData(Granted, Granted, "SetImageResult(True)", 1)]
    [InlineData(ShouldAsk, Granted, "SetImageResult(True)", 1)]
    [InlineData(ShouldAsk, Denied, "SetImageResult(False)", 0)]
    [InlineData(Denied, Granted, "SetImageResult(False) ShowDebug(请开启相册的保存权限再使用截图功能)", 0)]
    public void A_screenshot_is_reported_saved_only_when_it_is(
        PermissionState state, PermissionState answer, string calls, int files)
    {
        (_player.States[Gallery.WritePermission], _player.Answer) = (state, answer);
        List<string?> paths = [];

        // The height of 200.7 is cut to 200 whole rows, and the callback runs when a picture was
        // really saved.
        Singleton.streamMgr.PrepareSaveImage(10, 200.7f, (_, path) => paths.Add(path));
        _game.Step(2);

        Assert.Equal((calls, files), (string.Join(' ', _game.Trace), paths.Count));
        Assert.All(
            paths.Select(path => Texture2D.Decode(File.ReadAllBytes(path!))),
            png => Assert.Equal((1280, 200), (png.Width, png.Height)));
    }

    [Fact]
    public void Screenshots_get_new_names_and_one_that_cannot_be_written_is_a_failure()
    {
        Singleton.streamMgr.PrepareSaveImage(0, 1, null);
        Singleton.streamMgr.PrepareSaveImage(0, 1, null);
        _game.Step(2);
        Assert.Equal(["My img 1.png", "My img 2.png"], Directory.GetFiles(Album).Select(Path.GetFileName).Order());

        // With a file where the folder should be, no picture can be written, whoever runs the
        // test.
        Directory.Delete(Album, recursive: true);
        File.WriteAllText(Album, "in the way");
        Singleton.streamMgr.PrepareSaveImage(0, 1, null);
        _game.Step(2);
        Assert.Equal("SetImageResult(False)", _game.Trace[^1]);
    }

    /// <summary>A folder or a broken link under a picture's name once failed every save; a kill leaves a draft behind.</summary>
    [Fact]
    public void A_screenshot_passes_over_whatever_takes_its_name_and_clears_the_drafts_of_a_killed_save()
    {
        Directory.CreateDirectory(Path.Combine(Album, "My img 1.png"));
        File.CreateSymbolicLink(Path.Combine(Album, "My img 2.png"), "nowhere");
        // The draft carries this process's own number, and the save must still clear it or reuse
        // its name.
        File.WriteAllText(Path.Combine(Album, $"My img 3.png.{Environment.ProcessId}.tmp"), "cut short");

        Singleton.streamMgr.PrepareSaveImage(0, 1, null);
        _game.Step(2);

        // Lists folders, links and drafts too, so a leftover .tmp file would fail the comparison.
        Assert.Equal(
            ["My img 1.png", "My img 2.png", "My img 3.png"],
            Directory.GetFileSystemEntries(Album).Select(Path.GetFileName).Order());
        Assert.Equal(1280, Texture2D.Decode(File.ReadAllBytes(Path.Combine(Album, "My img 3.png"))).Width);
    }

    /// <summary>
    /// 0.5 is cut to zero rows and -3 is below zero. Both fail before the album folder is created.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(-3)]
    public void A_band_without_a_row_is_a_failure(float height)
    {
        Singleton.streamMgr.PrepareSaveImage(0, height, null);
        _game.Step(2);

        Assert.Equal(("SetImageResult(False)", false), (Assert.Single(_game.Trace), Directory.Exists(Album)));
    }

    [Fact]
    public void The_permission_walk_stops_to_ask_and_goes_on_from_there()
    {
        _player.States["B"] = ShouldAsk;
        // The list is still empty here, so the call has to pass without logging anything.
        AndroidPermissionMgr.instance.StartCheckPermission();
        AndroidPermissionMgr.instance.permissionList.AddRange(["A", "B", "C"]);

        // The first call passes A, stops at B and asks; the second finds B granted and goes on to
        // C; the third has reached the end and checks C again.
        for (var i = 0; i < 3; i++)
            AndroidPermissionMgr.instance.StartCheckPermission();

        Assert.Equal(
            "A: True|B: False|##### RequestUserPermission|B: True|C: True|C: True",
            string.Join('|', _game.Lines).Replace("##### Permission: ", ""));
    }

    [Fact]
    public void The_channel_is_what_the_newest_input_field_holds_now()
    {
        const string Template = """{ "components": [{ "type": "ReplaceChannel" }, { "type": "TextEntry" }] }""";
        TestGame.Instantiate(Template);

        // The text is set after the object was made, so GetInput has to read the field when it is
        // called, and from the second object rather than the first.
        TestGame.Instantiate(Template).GetComponent<TextEntry>()!.Text = "beta";

        Assert.Equal("beta", ReplaceChannel.GetInput());
    }

    [Fact]
    public void A_sign_in_with_the_plug_in_first_starts_it()
    {
        var weChat = WeChatSDK.Instance;

        // The plug-in is not ready yet, so this call starts it and does not sign in. The player
        // has to sign in again after InitCallBack has reported success.
        weChat.Login();
        weChat.InitCallBack("true");
        weChat.IsInstalled("True");
        weChat.Login();

        Assert.Equal(["##### Wechat - 开始初始化", "##### Wechat - 初始化成功", "##### Wechat - 微信授权登录"], _game.Lines);
        Assert.True(weChat.isInstalled);
    }

    [Fact]
    public void The_receiver_outlives_a_scene_change_and_is_made_again_once_destroyed()
    {
        var weChat = WeChatSDK.Instance;
        TestGame.Bundle(("E.scene.json", """{ "objects": [] }""")).Load<SceneDefinition>("E")!.Load();
        _game.Step();
        Assert.Same(weChat, WeChatSDK.Instance);

        // The instance must not be handed out once its object is destroyed; the next access builds
        // a new one.
        weChat.SceneObject.Destroy();
        _game.Step();
        var next = WeChatSDK.Instance;

        Assert.NotSame(weChat, next);
        Assert.Same(next, WeChatSDK.Instance);
        // Plug-in messages address the receiver by object name, so the new object has to bear the
        // same one.
        Assert.Same(next, Stage.Current.Find("WeChatSDK")!.GetComponent<WeChatSDK>());
    }

    /// <summary>
    /// Flags are read regardless of spaces and case, and anything else counts as false. An error
    /// code that is no number becomes -5. The authorisation code itself does not show in the log,
    /// and a message without a handler is logged and has no other effect.
    /// </summary>
    [Theory]
    [InlineData("InitCallBack", " true ", "init True", "##### Wechat - 初始化成功")]
    [InlineData("InitCallBack", "yes", "init False", "##### Wechat - 初始化失败")]
    [InlineData("WeChatAuthSucceed", "one-time-code", "auth 0", "##### Wechat - 收到授权码")]
    [InlineData("WeChatAuthFailed", "-4", "auth -4", "##### Wechat - 授权失败错误码:-4")]
    [InlineData("WeChatAuthFailed", "abc", "auth -5", "##### Wechat - 授权失败错误码:-5")]
    [InlineData("WeChatLoginCallback", null, "", "##### 登录失败")]
    [InlineData("WeUninstalledError", "", "uninstalled", "##### 微信未安装")]
    [InlineData("WechatDebug", "x", "", "##### WechatDebug:x")]
    [InlineData("DestroyNow", "", "", "Nothing on \"WeChatSDK\" receives the message \"DestroyNow\".")]
    public async Task A_plug_in_message_reaches_the_receiver_on_the_next_frame(
        string message, string? text, string expected, string line)
    {
        var heard = "";
        WeChatSDK.Instance.onInitCompleted = succeeded => heard += $"init {succeeded}";
        WeChatSDK.Instance.onAuthComplete = code => heard += $"auth {code}";
        WeChatSDK.Instance.onUninstalledWeChat = () => heard += "uninstalled";

        // Sent from a pool thread, as a plug-in may do. Handlers must not run there, so nothing is
        // heard until the game steps.
        await Task.Run(() => PluginMessages.Send("WeChatSDK", message, text));
        Assert.Equal("", heard);
        _game.Step();

        Assert.Equal((expected, line), (heard, Assert.Single(_game.Lines)));
    }

    /// <summary>
    /// Grants whatever has no entry in States. A request stores its answer, so later checks see the
    /// same state.
    /// </summary>
    private sealed class Player : Permissions
    {
        public Dictionary<string, PermissionState> States { get; } = [];
        public PermissionState Answer { get; set; } = Granted;

        public override PermissionState StateOf(string permission) => States.GetValueOrDefault(permission, Granted);
        public override PermissionState Request(string permission) => States[permission] = Answer;
    }
}
