using Fernhollow.Host.Platform.Purchases;

namespace HotFix;

/// <summary>The script components that exist once. The host asks for them by these names.</summary>
public static class Singleton
{
    public static Config config => field ??= Make<Config>();

    public static DataCenter dataCenter => field ??= Make<DataCenter>();

    public static UIGame uiGame => field ??= Make<UIGame>();

    /// <summary>The host's asset manager.</summary>
    public static Fernhollow.Host.Assets.StreamMgr Assets => Fernhollow.Host.ScriptHost.Singleton.streamMgr;

    /// <summary>The host's way to the store.</summary>
    public static PurchaseMgr Purchases => Fernhollow.Host.ScriptHost.Singleton.purchaseMgr;

    private static T Make<T>() where T : ScriptComponent
    {
        var holder = new SceneObject(typeof(T).Name);
        holder.KeepAcrossScenes();
        return holder.AddComponent<T>();
    }
}
