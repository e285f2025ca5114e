/*
 * Builds one array holding a delegate of each listed type, so that every one of them can be tried
 * over script classes. Make is the only entry point. The generic helpers Takes and Answers supply
 * the Action and Func shapes, and casts of anonymous methods supply the named delegate types. The
 * bodies do nothing or return a fixed value, since the type of each delegate is what matters here
 * and not its effect.
 */
using Fernhollow.Engine.Animation;
using Fernhollow.Engine.Devices;
using Fernhollow.Engine.Input;
using Fernhollow.Engine.Plugins;
using Fernhollow.Engine.Trees;
using Fernhollow.Engine.UI;
using Fernhollow.Host.Characters.AI;
using Fernhollow.Host.Foundation;
using Fernhollow.Host.Platform;

namespace HotFix;

/// <summary>Makes one callback for each of the host's registrations, in their order and over the scripts' own classes.</summary>
public static class EveryCallback
{
    /// <summary>
    /// The entries run in three groups: Actions, Funcs, then named delegate types. Shapes that look
    /// alike are still separate types: Answers&lt;Role, bool&gt;() is a Func&lt;Role, bool&gt; and
    /// does not replace Predicate&lt;Role&gt;, though both take a Role and return a bool. The same
    /// goes for delegates nested in generic classes, where each closed class, such as
    /// DelegateType&lt;int&gt; or DelegateType&lt;uint&gt;, has its own OnChanged. An anonymous
    /// method without a parameter list has no type of its own, so the casts are required. Put a new
    /// entry at the place of its registration, as a comparison by position would otherwise shift.
    /// </summary>
    public static Delegate[] Make() =>
    [
        Takes<Scene, SceneLoadMode>(), Takes<Gesture>(), Takes<FingerEvent>(), Takes<UIEvent>(), Takes<SoundPlayer, Tool>(),
        Takes<UITween>(), Takes<object>(), Takes<SocketState>(), Takes<SocketMessage>(), Takes<uint>(),
        Takes<DelegateType<Tool>>(), Takes<DelegateType<int>>(), Takes<DelegateType<uint>>(), Takes<DelegateType<float>>(),
        Takes<int, UIObject>(), Takes<Role, bool>(), Takes<Tool>(), Takes<Role>(), Takes<PreparedWindow, int>(),
        Takes<Tool, bool>(), Takes<SoundPlayer, int, Tool>(), Takes<DelegateType<string>>(), Takes<int>(),
        Takes<DelegateType<bool>>(), Takes<bool>(), Takes<float>(), Takes<FilmPlayer>(), Takes<string>(), Takes<Tool, Role>(),
        Takes<DelegateList<Role>>(), Takes<DelegateList<Tool>>(), Takes<string, ArmatureEvent>(), Takes<int, float, bool>(),
        Takes<float, bool>(), Takes<float, int, bool>(), Takes<uint, bool>(), Takes<UIFrame>(), Takes<HotfixAction>(),
        Takes<HotfixConditional>(), Takes<bool, string>(), Takes<ShareOutcome, string>(), Takes<SignInError>(),
        Takes<SignInCredential>(), Takes<SignInCredentialState>(), Takes<WebView, WebViewMessage>(), Takes<WebView>(),
        Takes<WebView, string>(), Takes<WebView, int, string>(), Takes<WebView, string, string>(),
        Takes<WebView, int, string, string>(), Takes<WebView, int>(), Takes<WebView, float>(),
        Takes<WebView, DisplayOrientation>(), Takes<UITreeNode, bool>(), Takes<UITreeNode, UIComponent>(),

        Answers<Tool, Tool, int>(), Answers<bool>(), Answers<Role, bool>(), Answers<UIButton, bool>(), Answers<Role, Role, int>(),
        Answers<uint, uint, int>(), Answers<string, bool, string, string>(), Answers<bool, string>(), Answers<int, string>(),
        Answers<int, int, int>(), Answers<Tool, bool>(), Answers<Tool>(), Answers<HotfixAction, TreeStatus>(),
        Answers<HotfixConditional, TreeStatus>(), Answers<int, bool>(), Answers<uint, bool>(), Answers<WebView, bool>(),
        Answers<KeyValuePair<int, List<Tool>>, int>(), Answers<KeyValuePair<int, List<Tool>>, List<Tool>>(),

        (SceneLoadedHandler)delegate { }, (GestureHandler)delegate { }, (FingerEventHandler)delegate { },
        (UICallback)delegate { }, (UIEventCallback)delegate { }, (Comparison<Tool>)delegate { return 0; },
        (TweenStep)delegate { }, (TweenDone)delegate { }, (TimerTick)delegate { }, (DelegateType<Tool>.OnChanged)delegate { },
        (DelegateType<int>.OnChanged)delegate { }, (DelegateType<uint>.OnChanged)delegate { },
        (DelegateType<float>.OnChanged)delegate { }, (ItemPainter)delegate { }, (Predicate<Role>)delegate { return true; },
        (MyEventListenerS<Role, bool>.MyEvent2)delegate { }, (MyEventListenerS<Tool, bool>.MyEvent1)delegate { },
        (MyEventListenerS<Role, bool>.MyEvent1)delegate { }, (Predicate<UIButton>)delegate { return true; },
        (MyEventListenerS<Role, bool>.MyEvent)delegate { }, (MyEventListenerS<Tool, bool>.MyEvent2)delegate { },
        (MyEventListenerS<Tool, bool>.MyEvent)delegate { }, (DelegateType<string>.OnChanged)delegate { },
        (Comparison<Role>)delegate { return 0; }, (DelegateType<bool>.OnChanged)delegate { },
        (Comparison<uint>)delegate { return 0; }, (TransitionDone)delegate { }, (FilmPlayer.Handler)delegate { },
        (TagRewriter)delegate { return ""; }, (GallerySavedHandler)delegate { }, (ItemChooser)delegate { return ""; },
        (Comparison<int>)delegate { return 0; }, (DelegateList<Role>.OnChanged)delegate { },
        (DelegateList<Tool>.OnChanged)delegate { }, (ArmatureListener)delegate { },
        (MyEventListenerS<uint, bool>.MyEvent2)delegate { }, (Predicate<Tool>)delegate { return true; },
        (Predicate<int>)delegate { return true; }, (Predicate<uint>)delegate { return true; }, (ShareHandler)delegate { },
        (WebView.SnapshotFinished)delegate { }, (WebView.DownloadStarted)delegate { }, (WebView.DownloadFinished)delegate { },
        (WebView.PageStarted)delegate { }, (WebView.PageProgressed)delegate { }, (WebView.PageFinished)delegate { },
        (WebView.PageFailed)delegate { }, (WebView.ProcessEnded)delegate { }, (WebView.ExtraWindowOpened)delegate { },
        (WebView.ExtraWindowClosed)delegate { }, (WebView.OrientationChanged)delegate { },
        (WebView.MayClose)delegate { return true; }, (WeChatSDK.OnAuthComplete)delegate { },
        (WeChatSDK.OnInitCompleted)delegate { }, (WeChatSDK.OnUninstalledWeChat)delegate { }, (NodeToggling)delegate { },
        (NodePainter)delegate { },
    ];

    /// <summary>
    /// The number of type arguments picks the overload: Takes&lt;Tool&gt;() gives an
    /// Action&lt;Tool&gt;, and Takes&lt;Tool, bool&gt;() an Action&lt;Tool, bool&gt;. The body
    /// leaves out its parameter list, which lets the same text fit every arity.
    /// </summary>
    private static Action<T> Takes<T>() => delegate { };
    private static Action<T1, T2> Takes<T1, T2>() => delegate { };
    private static Action<T1, T2, T3> Takes<T1, T2, T3>() => delegate { };
    private static Action<T1, T2, T3, T4> Takes<T1, T2, T3, T4>() => delegate { };
    /// <summary>
    /// The last type argument is the result and not a parameter, so Answers&lt;bool&gt;() is a
    /// Func&lt;bool&gt; that takes nothing.
    /// </summary>
    private static Func<TResult?> Answers<TResult>() => () => default;
    /// <summary>
    /// Returns the default of the result type: false for bool, 0 for int, null for a class such as
    /// List&lt;Tool&gt;.
    /// </summary>
    private static Func<T, TResult?> Answers<T, TResult>() => _ => default;
    private static Func<T1, T2, TResult?> Answers<T1, T2, TResult>() => (_, _) => default;
    /// <summary>
    /// Four type arguments mean three parameters: Answers&lt;string, bool, string, string&gt;()
    /// takes a string, a bool and a string, and returns null.
    /// </summary>
    private static Func<T1, T2, T3, TResult?> Answers<T1, T2, T3, TResult>() => (_, _, _) => default;
}
