using Fernhollow.Engine.Animation;
using Fernhollow.Engine.Devices;
using Fernhollow.Engine.Input;
using Fernhollow.Engine.Plugins;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Scripting;
using Fernhollow.Engine.Trees;
using Fernhollow.Engine.UI;
using Fernhollow.Host.Characters.AI;
using Fernhollow.Host.Foundation;
using Fernhollow.Host.Platform;
using HotFixAdapter;
using static Fernhollow.Host.ScriptHost.ScriptComponentAdapter;

namespace Fernhollow.Host.ScriptHost;

// Every callback that a script may make. ScriptObject stands for any script class, Adaptor for any script component.
public static partial class ILHelper
{
    /// <summary>The parameters of callbacks without a result. The one without parameters needs no entry.</summary>
    public static Type[] CallbackShapes =>
    [
        typeof(Action<Scene, SceneLoadMode>), typeof(Action<Gesture>), typeof(Action<FingerEvent>), typeof(Action<UIEvent>),
        typeof(Action<SoundPlayer, ScriptObject>), typeof(Action<UITween>), typeof(Action<object>), typeof(Action<SocketState>),
        typeof(Action<SocketMessage>), typeof(Action<uint>), typeof(Action<DelegateType<ScriptObject>>),
        typeof(Action<DelegateType<int>>), typeof(Action<DelegateType<uint>>), typeof(Action<DelegateType<float>>),
        typeof(Action<int, UIObject>), typeof(Action<Adaptor, bool>), typeof(Action<ScriptObject>), typeof(Action<Adaptor>),
        typeof(Action<WindowAdapter.Adapter, int>), typeof(Action<ScriptObject, bool>),
        typeof(Action<SoundPlayer, int, ScriptObject>), typeof(Action<DelegateType<string>>), typeof(Action<int>),
        typeof(Action<DelegateType<bool>>), typeof(Action<bool>), typeof(Action<float>), typeof(Action<FilmPlayer>),
        typeof(Action<string>), typeof(Action<ScriptObject, Adaptor>), typeof(Action<DelegateList<Adaptor>>),
        typeof(Action<DelegateList<ScriptObject>>), typeof(Action<string, ArmatureEvent>), typeof(Action<int, float, bool>),
        typeof(Action<float, bool>), typeof(Action<float, int, bool>), typeof(Action<uint, bool>), typeof(Action<UIFrame>),
        typeof(Action<HotfixAction>), typeof(Action<HotfixConditional>), typeof(Action<bool, string>),
        typeof(Action<ShareOutcome, string>), typeof(Action<SignInError>), typeof(Action<SignInCredential>),
        typeof(Action<SignInCredentialState>), typeof(Action<WebView, WebViewMessage>), typeof(Action<WebView>),
        typeof(Action<WebView, string>), typeof(Action<WebView, int, string>), typeof(Action<WebView, string, string>),
        typeof(Action<WebView, int, string, string>), typeof(Action<WebView, int>), typeof(Action<WebView, float>),
        typeof(Action<WebView, DisplayOrientation>), typeof(Action<UITreeNode, bool>), typeof(Action<UITreeNode, UIComponent>),
    ];

    /// <summary>The parameters and results of callbacks that answer something.</summary>
    public static Type[] FunctionShapes =>
    [
        typeof(Func<ScriptObject, ScriptObject, int>), typeof(Func<bool>), typeof(Func<Adaptor, bool>),
        typeof(Func<UIButton, bool>), typeof(Func<Adaptor, Adaptor, int>), typeof(Func<uint, uint, int>),
        typeof(Func<string, bool, string, string>), typeof(Func<bool, string>), typeof(Func<int, string>),
        typeof(Func<int, int, int>), typeof(Func<ScriptObject, bool>), typeof(Func<ScriptObject>),
        typeof(Func<HotfixAction, TreeStatus>), typeof(Func<HotfixConditional, TreeStatus>), typeof(Func<int, bool>),
        typeof(Func<uint, bool>), typeof(Func<WebView, bool>), typeof(Func<KeyValuePair<int, List<ScriptObject>>, int>),
        typeof(Func<KeyValuePair<int, List<ScriptObject>>, List<ScriptObject>>),
    ];

    /// <summary>
    /// The named callback types. Each takes a script method of its own shape, which must be one of those above.
    /// </summary>
    public static Type[] Convertors =>
    [
        typeof(SceneLoadedHandler), typeof(GestureHandler), typeof(FingerEventHandler), typeof(UICallback),
        typeof(UIEventCallback), typeof(Comparison<ScriptObject>), typeof(TweenStep), typeof(TweenDone), typeof(TimerTick),
        typeof(DelegateType<ScriptObject>.OnChanged), typeof(DelegateType<int>.OnChanged), typeof(DelegateType<uint>.OnChanged),
        typeof(DelegateType<float>.OnChanged), typeof(ItemPainter), typeof(Predicate<Adaptor>),
        typeof(MyEventListenerS<Adaptor, bool>.MyEvent2), typeof(MyEventListenerS<ScriptObject, bool>.MyEvent1),
        typeof(MyEventListenerS<Adaptor, bool>.MyEvent1), typeof(Predicate<UIButton>),
        typeof(MyEventListenerS<Adaptor, bool>.MyEvent), typeof(MyEventListenerS<ScriptObject, bool>.MyEvent2),
        typeof(MyEventListenerS<ScriptObject, bool>.MyEvent), typeof(DelegateType<string>.OnChanged), typeof(Comparison<Adaptor>),
        typeof(DelegateType<bool>.OnChanged), typeof(Comparison<uint>), typeof(TransitionDone), typeof(FilmPlayer.Handler),
        typeof(TagRewriter), typeof(GallerySavedHandler), typeof(ItemChooser), typeof(Comparison<int>),
        typeof(DelegateList<Adaptor>.OnChanged), typeof(DelegateList<ScriptObject>.OnChanged), typeof(ArmatureListener),
        typeof(MyEventListenerS<uint, bool>.MyEvent2), typeof(Predicate<ScriptObject>), typeof(Predicate<int>),
        typeof(Predicate<uint>), typeof(ShareHandler), typeof(WebView.SnapshotFinished), typeof(WebView.DownloadStarted),
        typeof(WebView.DownloadFinished), typeof(WebView.PageStarted), typeof(WebView.PageProgressed),
        typeof(WebView.PageFinished), typeof(WebView.PageFailed), typeof(WebView.ProcessEnded), typeof(WebView.ExtraWindowOpened),
        typeof(WebView.ExtraWindowClosed), typeof(WebView.OrientationChanged), typeof(WebView.MayClose),
        typeof(WeChatSDK.OnAuthComplete), typeof(WeChatSDK.OnInitCompleted), typeof(WeChatSDK.OnUninstalledWeChat),
        typeof(NodeToggling), typeof(NodePainter),
    ];
}
