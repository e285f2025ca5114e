using System.Text.Json;
using Fernhollow.Engine.Devices;
using Fernhollow.Engine.Devices.Store;
using Fernhollow.Host.Platform.Purchases;

namespace HotFix;

/// <summary>Where a game would talk to its server. The sample has none, and answers for itself.</summary>
public sealed partial class Net : ScriptObject
{
    private const int NotYet = 1, RechargeDone = 2;

    /// <summary>A server keeps what it has credited however often the game restarts, and so must its stand-in.</summary>
    private readonly HashSet<string?> _settled = ReadSettled();

    public static Net Instance => field ??= new Net();

    private static string SettledPath => Path.Combine(Device.Current.DataDirectory, "settled-transactions.json");

    /// <summary>
    /// The host hands over each receipt at least twice, and again after a restart, so it counts only the first time. The
    /// transaction is kept before the thanks: a game killed in between has its gift, and is not thanked twice.
    /// </summary>
    public PurchaseMgr.PurchaseResult PurchaseRecharge(int item, StoreReceipt receipt)
    {
        if (!_settled.Contains(receipt.TransactionID))
        {
            // Settled only once that is on disk. Counted before, a transaction whose record failed would be recorded by the
            // next purchase's write, and its own gift never credited.
            try
            {
                string?[] settled = [.. _settled, receipt.TransactionID];
                AtomicFile.Write(SettledPath, JsonSerializer.SerializeToUtf8Bytes(settled));
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                Log.Error(
                    $"The purchase {receipt.TransactionID} could not be recorded, so it is not settled yet. {error.Message}");
                return new PurchaseMgr.PurchaseResult { status = NotYet, msg = "not recorded yet" };
            }

            _settled.Add(receipt.TransactionID);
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

    /// <summary>A ledger that cannot be read is kept for whoever would look into it; the game goes on with a new one.</summary>
    private static HashSet<string?> ReadSettled()
    {
        AtomicFile.ClearDrafts(SettledPath);
        try
        {
            return AtomicFile.Read(SettledPath, AtomicFile.SmallFileLimit) is not { } file ? []
                : JsonSerializer.Deserialize<HashSet<string?>>(file) ?? throw new JsonException("It holds null.");
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"The ledger of settled purchases {SettledPath} cannot be read. {error.Message} "
                + $"{AtomicFile.SetAside(SettledPath)}, and a new one begins.");
            return [];
        }
    }
}
