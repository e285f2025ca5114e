using System.Text.Json;
using Fernhollow.Engine.Devices;
using Fernhollow.Engine.Devices.Store;
using Fernhollow.Host.Platform.Purchases;

namespace HotFix;

/// <summary>Where a game would talk to its server. The sample has none, and answers for itself.</summary>
public sealed partial class Net : ScriptObject
{
    private const int RechargeDone = 2;

    /// <summary>A server keeps what it has credited however often the game restarts, and so must its stand-in.</summary>
    private readonly HashSet<string?> _settled =
        File.Exists(SettledPath) ? JsonSerializer.Deserialize<HashSet<string?>>(File.ReadAllBytes(SettledPath)) ?? [] : [];

    public static Net Instance => field ??= new Net();

    private static string SettledPath => Path.Combine(Device.Current.DataDirectory, "settled-transactions.json");

    /// <summary>
    /// The host hands over each receipt at least twice, and again after a restart, so it counts only the first time. The
    /// transaction is kept before the thanks: a game killed in between has its gift, and is not thanked twice.
    /// </summary>
    public PurchaseMgr.PurchaseResult PurchaseRecharge(int item, StoreReceipt receipt)
    {
        if (_settled.Add(receipt.TransactionID))
        {
            AtomicFile.Write(SettledPath, JsonSerializer.SerializeToUtf8Bytes(_settled));
            Toast.Show("Thank you! Your gift has reached the village.");
        }

        return new PurchaseMgr.PurchaseResult { status = RechargeDone };
    }

    /// <summary>The SDK has logged the player out before the village was open.</summary>
    public void ReturnToLogin()
    {
        Singleton.dataCenter.ForgetAccount();
        Game.Instance.TransitionTo(new StateLogin());
    }
}
