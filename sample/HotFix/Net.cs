using Fernhollow.Engine.Devices.Store;
using Fernhollow.Host.Platform.Purchases;

namespace HotFix;

/// <summary>Where a game would talk to its server. The sample has none, and answers for itself.</summary>
public sealed partial class Net : ScriptObject
{
    private const int RechargeDone = 2;

    private readonly HashSet<string?> _settled = [];

    public static Net Instance => field ??= new Net();

    /// <summary>The host hands over each receipt at least twice, so it counts only the first time.</summary>
    public PurchaseMgr.PurchaseResult PurchaseRecharge(int item, StoreReceipt receipt)
    {
        if (_settled.Add(receipt.TransactionID))
            Toast.Show("Thank you! Your gift has reached the village.");
        return new PurchaseMgr.PurchaseResult { status = RechargeDone };
    }

    /// <summary>The SDK has logged the player out before the village was open.</summary>
    public void ReturnToLogin()
    {
        Singleton.dataCenter.ForgetAccount();
        Game.Instance.TransitionTo(new StateLogin());
    }
}
