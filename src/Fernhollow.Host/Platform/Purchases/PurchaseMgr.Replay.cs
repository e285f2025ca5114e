using System.Collections;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.UI;
using Fernhollow.Host.ScriptHost;

namespace Fernhollow.Host.Platform.Purchases;

// The scripts' report to the server can fail, so each receipt is handed to them again until they say that it is done.
public sealed partial class PurchaseMgr
{
    private const int MostAttempts = 5, DoneStatus = 2;
    private const float SecondsBetweenAttempts = 3;

    private static int PayReceiptCheckTryTimes = MostAttempts;
    private static LocalReceipt_Origin? currentReceipt;
    private static SceneTask? _replay;

    /// <summary>Records that got no answer. They stay stored, but must not keep older ones from their turn.</summary>
    private static HashSet<LocalReceipt_Origin> _unanswered = [];

    /// <summary>One attempt, followed by the next for as long as the scripts answer that the recharge is not done.</summary>
    public IEnumerator SendLocalPayReceipt()
    {
        PayReceiptCheckTryTimes++;
        if (PayReceiptCheckTryTimes > MostAttempts)
        {
            // A stored record that this run has never sent is a paid purchase, not one to give up.
            if (currentReceipt is null && TakeUpStored())
                yield return SendLocalPayReceipt();
            else
                yield return Finish("超出请求次数-请使用人工处理");
            yield break;
        }

        if (currentReceipt is null)
            yield break;

        Note($"itemId: {currentReceipt.itemId}  receipt: {currentReceipt.receipt.TransactionID}");
        var record = currentReceipt;
        switch (Recharge(record))
        {
            case PurchaseResult { status: DoneStatus }:
                yield return Finish("清除充值记录!");
                break;
            case PurchaseResult:
                yield return Resume.After(SecondsBetweenAttempts);
                yield return SendLocalPayReceipt();
                break;
            default:
                Note("无充值反馈!");
                _unanswered.Add(record);
                if (TakeUpStored())
                    yield return SendLocalPayReceipt();
                break;
        }
    }

    /// <summary>Stops the replay. The record stays stored.</summary>
    public void StopAutoCheck()
    {
        Note("订单处理成功, 无需再次确认");
        _replay?.Stop();
    }

    private static object? Recharge(LocalReceipt_Origin record) =>
        Singleton.hotFixMgr.Invoke(Singleton.RequireNet(), "PurchaseRecharge", record.itemId, record.receipt);

    private static bool TakeUpStored()
    {
        if (UnconfirmedReceipts.Newest(except: _unanswered) is not { } record)
            return false;

        Note($"读取商品: {record.itemId}  收据: {record.receipt}");
        (currentReceipt, PayReceiptCheckTryTimes) = (record, 0);
        return true;
    }

    /// <summary>A replay that is under way gives way; its record stays stored and has its turn again afterwards.</summary>
    private void Replay(LocalReceipt_Origin record)
    {
        _replay?.Stop();
        (currentReceipt, PayReceiptCheckTryTimes) = (record, 0);
        _replay = StartTask(SendLocalPayReceipt());
    }

    private void ReplayStored()
    {
        _unanswered = [];
        if (TakeUpStored())
            _replay = StartTask(SendLocalPayReceipt());
    }

    private IEnumerator Finish(string outcome)
    {
        Note(outcome);
        (var settled, currentReceipt) = (currentReceipt, null);
        UIRoot.Current.EndWait();
        if (settled is null)
            yield break;

        UnconfirmedReceipts.Remove(settled);
        _unanswered = [];
        if (TakeUpStored())
            yield return SendLocalPayReceipt();
    }
}
