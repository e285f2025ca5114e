using Fernhollow.Host.Assets;
using Fernhollow.Host.Platform.Purchases;
using HostSingleton = Fernhollow.Host.ScriptHost.Singleton;

namespace HotFix;

/// <summary>The script components that exist once. The host asks for them by these names.</summary>
public static class Singleton
{
    public static Config config => field ??= Make<Config>();

    public static DataCenter dataCenter => field ??= Make<DataCenter>();

    public static UIGame uiGame => field ??= Make<UIGame>();

    /// <summary>The host's asset manager.</summary>
    public static StreamMgr Assets => HostSingleton.streamMgr;

    /// <summary>The host's way to the store.</summary>
    public static PurchaseMgr Purchases => HostSingleton.purchaseMgr;

    private static T Make<T>() where T : ScriptComponent
    {
        var holder = new SceneObject(typeof(T).Name);
        holder.KeepAcrossScenes();
        return holder.AddComponent<T>();
    }
}
