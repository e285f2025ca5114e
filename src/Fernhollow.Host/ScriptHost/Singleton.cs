using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.Scripting;
using Fernhollow.Host.Assets;
using Fernhollow.Host.Foundation;
using Fernhollow.Host.Platform.Purchases;

namespace Fernhollow.Host.ScriptHost;

/// <summary>Where the host finds its managers and the scripts' singletons. Each is fetched on first use and then kept.</summary>
public static class Singleton
{
    private static PurchaseMgr? m_purchaseMgr;
    private static StreamMgr? m_streamMgr;
    private static HotFixMgr? m_hotFixMgr;
    private static ScriptObject? m_net, m_dataCenter, m_uiMain, m_game, m_config, m_uiGame;

    public static PurchaseMgr purchaseMgr => Live(ref m_purchaseMgr);

    public static StreamMgr streamMgr => Live(ref m_streamMgr);

    public static HotFixMgr hotFixMgr => Live(ref m_hotFixMgr);

    public static ScriptObject? net => m_net ??= hotFixMgr.PureClassSingleton("Net");

    /// <summary>The scripts may put another object in its place, or null to have it fetched again.</summary>
    public static ScriptObject? dataCenter
    {
        get => m_dataCenter ??= hotFixMgr.Singleton("dataCenter", isAdaptor: true);
        set => m_dataCenter = value;
    }

    public static ScriptObject? uiMain => m_uiMain ??= hotFixMgr.Singleton("UIMain", isAdaptor: false);

    public static ScriptObject? game => m_game ??= hotFixMgr.PureClassSingleton("Game");

    public static ScriptObject? config => m_config ??= hotFixMgr.Singleton("config", isAdaptor: true);

    public static ScriptObject? uiGame => m_uiGame ??= hotFixMgr.Singleton("uiGame", isAdaptor: true);

    /// <summary><see cref="net"/>, for a call that cannot do without it: the error says why the scripts gave none.</summary>
    internal static ScriptObject RequireNet() => net ?? throw hotFixMgr.NoPureClassSingleton("Net");

    /// <summary><see cref="game"/>, for a call that cannot do without it: the error says why the scripts gave none.</summary>
    internal static ScriptObject RequireGame() => game ?? throw hotFixMgr.NoPureClassSingleton("Game");

    private static T Live<T>(ref T? manager) where T : Component, new() =>
        manager = Util.Kept(manager, static () => Util.Singleton<T>(true));
}
