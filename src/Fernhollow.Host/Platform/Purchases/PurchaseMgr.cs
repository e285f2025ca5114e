using System.Collections;
using System.Globalization;
using System.Text.Json;
using Fernhollow.Engine.Devices;
using Fernhollow.Engine.Devices.Store;
using Fernhollow.Engine.Scenes;
using Fernhollow.Engine.UI;
using Fernhollow.Host.ScriptHost;
using static Fernhollow.Engine.Devices.DevicePlatform;

namespace Fernhollow.Host.Platform.Purchases;

/// <summary>
/// Buys items through the platform's store and hands each purchase to the scripts, which report it to the game's server.
/// </summary>
public sealed partial class PurchaseMgr : Component, IStoreListener
{
    private const int PurchaseWaitMode = 4, DeferredErrorCode = 242;

    private static bool isInited;
    private static IStoreController? m_Controller;
    private static IAppleStoreExtension? m_AppleExtensions;
    private static StoreConfiguration? builder;

    /// <summary>
    /// Set-ups that found no products. The catalogue ships with the application, so a purchase or a restore that waits for
    /// such a store would wait for good; each one waiting when this goes up gives up instead.
    /// </summary>
    private static int _emptyCatalogues;

    public bool IsPurchaseInited_Origin => isInited;

    /// <summary>The number by which the scripts and the stored receipt know a product: its id as a decimal integer.</summary>
    public static int? ItemIdOf(string? productId) =>
        int.TryParse(productId, NumberStyles.Integer, CultureInfo.InvariantCulture, out var itemId) ? itemId : null;

    public void InitPurchase_Origin()
    {
        Note("初始化支付接口");
        builder = new StoreConfiguration { SimulatesStandardUser = true, UsesMockBilling = false };
        builder.ProductIds.AddRange(Device.Current.Store.Catalogue);
        Device.Current.Store.Initialize(this, builder);
    }

    public void Purcharse_Origin(string productID)
    {
        Note("商品ID" + productID);
        if (Device.Current.Platform is not (IOSPlayer or MacPlayer or MacEditor or WindowsEditor))
            return;

        UIRoot.Current.BeginWait(PurchaseWaitMode);

        // A purchase is recorded by its item number, so the store would charge for one without a number and then lose it.
        if (ItemIdOf(productID) is null)
        {
            OnPurchaseRefused(new Product(productID), PurchaseFailure.ProductUnavailable);
            return;
        }

        var emptyCatalogues = _emptyCatalogues;
        if (!isInited)
            InitPurchase_Origin();
        StartTask(Purchase(productID, emptyCatalogues));
    }

    public void RestorePurchases_Origin()
    {
        if (Device.Current.Platform is not (IOSPlayer or MacPlayer or WindowsEditor))
            return;

        var emptyCatalogues = _emptyCatalogues;
        if (!isInited)
            InitPurchase_Origin();
        StartTask(Restore(emptyCatalogues));
    }

    public void OnStoreReady(IStoreController controller, IStoreExtensions extensions)
    {
        Note($"初始化成功!{controller is null}{extensions is null}");
        isInited = true;
        m_Controller = controller;
        m_AppleExtensions = extensions!.Apple;
        m_AppleExtensions.ListenForDeferred(OnDeferred_Origin);
        if (UnconfirmedReceipts.Exist)
            StartTask(Restore(_emptyCatalogues));
    }

    public void OnStoreFailed(StoreFailure reason) => StoreFailed(reason, $"{reason}");

    public void OnStoreFailed(StoreFailure reason, string message) => StoreFailed(reason, $"{reason} message: {message}");

    /// <summary>
    /// The receipt is on disk before the scripts or the store hear anything, so no crash can lose the purchase. One that cannot
    /// be kept is left with the store, which delivers it again, and the player is not kept waiting for it.
    /// </summary>
    public PurchaseHandling OnPurchaseCompleted(Product product)
    {
        var receipt = JsonSerializer.Deserialize<StoreReceipt>(product.Receipt)!;
        var itemId = ItemIdOf(product.Id) ?? throw new FormatException($"The product id \"{product.Id}\" is no decimal integer.");
        var record = new LocalReceipt_Origin(itemId, receipt);
        Note($"写入收据{record.itemId}  |  {receipt.TransactionID}");
        try
        {
            UnconfirmedReceipts.Add(record);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"##### ----- The receipt of {receipt.TransactionID} cannot be kept, so the store keeps the purchase. {error.Message}");
            UIRoot.Current.EndWait();
            return PurchaseHandling.Pending;
        }

        Note("写入完成");

        // The payload is proof of payment, so the log gets its length alone.
        Note($"购买成功回调 Payload: {receipt.Payload?.Length} Store: {receipt.Store} TransactionID: {receipt.TransactionID}");

        // The replay can end without reaching its own close, which would leave the player behind the wait pane for good.
        if (UIRoot.Current.IsModalOpen || UIRoot.Current.IsWaiting)
        {
            Note("存在蒙版");
            UIRoot.Current.EndWait();
        }

        Note("Invoke - PurchaseRecharge");
        Recharge(record);
        Replay(record);
        return PurchaseHandling.Complete;
    }

    public void OnPurchaseRefused(Product product, PurchaseFailure reason)
    {
        Note($"购买失败- 失败的商品:{product.TransactionId}  失败原因:{reason}");
        var text = reason switch
        {
            PurchaseFailure.PurchasingUnavailable => "支付不可用",
            PurchaseFailure.ExistingPurchasePending => "上一笔交易还未完成",
            PurchaseFailure.ProductUnavailable => "商品不可用",
            PurchaseFailure.UserCancelled => "用户取消交易",
            PurchaseFailure.PaymentDeclined => "拒绝付款",
            _ => "未知错误",
        };
        Note(text);
        TellPlayer("ShowDebug", text);
    }

    public void OnDeferred_Origin(Product product)
    {
        Note("网络连接不\uF967稳定: " + product.Id);
        TellPlayer("ShowErrorReportWindow", DeferredErrorCode);
    }

    private static void Note(string text) => Log.Info("##### ----- " + text);

    private static void TellPlayer(string window, object content)
    {
        Singleton.hotFixMgr.InvokeStatic(Singleton.hotFixMgr.KnownUIBaseType, window, content);
        UIRoot.Current.EndWait();
    }

    private static void StoreFailed(StoreFailure reason, string text)
    {
        isInited = false;
        Note("初始化失败");
        Note("IAPInitializeFailed!!! - Reason: " + text);
        if (reason == StoreFailure.EmptyCatalogue)
            _emptyCatalogues++;
    }

    /// <param name="emptyCatalogues">The count of set-ups without products when the purchase began.</param>
    private IEnumerator Purchase(string productID, int emptyCatalogues)
    {
        if (!isInited)
        {
            Note("初始化失败");
            UIRoot.Current.EndWait();
        }

        yield return Resume.NextFrame;
        yield return WaitForStore(emptyCatalogues);
        if (!IsStoreThere)
        {
            // Every product is one that the store does not have, and the player hears so as for any other.
            OnPurchaseRefused(new Product(productID), PurchaseFailure.ProductUnavailable);
            yield break;
        }

        Note("准备支付" + productID);
        m_Controller!.StartPurchase(productID);
    }

    private static bool IsStoreThere => m_Controller is not null && m_AppleExtensions is not null;

    private static Resume WaitForStore(int emptyCatalogues)
    {
        Note($"检查: {m_Controller is null}{m_AppleExtensions is null}");
        return Resume.When(() => IsStoreThere || _emptyCatalogues != emptyCatalogues);
    }

    private IEnumerator Restore(int emptyCatalogues)
    {
        if (!isInited)
            Note("初始化失败");
        yield return WaitForStore(emptyCatalogues);
        if (IsStoreThere)
            m_AppleExtensions!.Restore(OnRestored);
        else
            OnRestored(false, "The store has no products.");
    }

    private void OnRestored(bool succeeded, string message)
    {
        Note($"RestorePurchases continuing:  {succeeded} "
            + $"If no further messages, no purchases available to restore. msg: {message}");
        Note(succeeded ? "产品已经restore" : "恢复失败");
        if (succeeded && _replay is not { IsDone: false })
            ReplayStored();
    }

    /// <summary>What the scripts answer to a recharge. Status 2 means that it is done.</summary>
    public class PurchaseResult
    {
        public int status;
        public string? msg;
    }

    /// <summary>A purchase as it is stored.</summary>
    public sealed record LocalReceipt_Origin(int itemId, StoreReceipt receipt);
}
