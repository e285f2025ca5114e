using Fernhollow.Engine.Devices;

namespace Fernhollow.Host.Platform.Vantor;

/// <summary>
/// The Android side of <see cref="VantorSDK"/>: it calls the SDK's Java methods, by name, on the current activity.
/// </summary>
public class VantorSDKAndroidSupport
{
    private static VantorSDKAndroidSupport? _instance;
    private static IJavaObject? m_context;

    private readonly VantorSDKListener m_Listener = new();

    /// <summary>The current activity; null where there is none, and then no call is made.</summary>
    public static IJavaObject? Context
    {
        get
        {
            if (m_context is not null)
                return m_context;

            using var player = Device.Current.Java?.FindClass(IJavaBridge.PlayerClass);
            return m_context = (IJavaObject?)player?.GetField("currentActivity");
        }
    }

    public static VantorSDKAndroidSupport GetInstance() => _instance ??= new VantorSDKAndroidSupport();

    public void InitVantorSDKCallback() => Call("InitVantorSDKCallback", m_Listener);

    public void Call(string javaMethod, params object?[] arguments) => Context?.Call(javaMethod, arguments);

    public T? Ask<T>(string javaMethod) => Context is { } activity ? (T?)activity.Call(javaMethod) : default;
}
