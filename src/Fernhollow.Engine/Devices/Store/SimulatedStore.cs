using System.Collections;
using System.Security.Cryptography;
using System.Text.Json;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Devices.Store;

/// <summary>
/// A store that takes no money. Like a real one it keeps each purchase, across restarts, until the game has taken it over.
/// </summary>
public sealed class SimulatedStore(params string[] catalogue) : IStore, IStoreController, IStoreExtensions, IAppleStoreExtension
{
    private const float SecondsToPay = 1.2f;

    private IStoreListener _listener = null!;
    private StoreConfiguration _configuration = null!;
    private Action<Product>? _onDeferred;
    private bool _isPaying;

    public IReadOnlyList<string> Catalogue => catalogue;

    /// <summary>While false, set-up and restores fail.</summary>
    public bool IsReachable { get; set; } = true;

    /// <summary>While set, every purchase fails for this reason.</summary>
    public PurchaseFailure? Refusal { get; set; }

    /// <summary>While true, every purchase waits for an approval that never comes.</summary>
    public bool Defers { get; set; }

    IAppleStoreExtension IStoreExtensions.Apple => this;

    private static string LedgerPath => Path.Combine(Device.Current.DataDirectory, "simulated-store.json");

    /// <summary>A ledger that cannot be read is kept for whoever would look into it, and a new one begins.</summary>
    private static Product[] Unfinished
    {
        get
        {
            try
            {
                return AtomicFile.Read(LedgerPath, AtomicFile.SmallFileLimit) is not { } file ? []
                    : JsonSerializer.Deserialize<Product[]>(file) ?? throw new JsonException("It holds null.");
            }
            catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The stand-in store's ledger cannot be read ({error.Message}). {AtomicFile.SetAside(LedgerPath)}.");
                return [];
            }
        }
        set => AtomicFile.Write(LedgerPath, JsonSerializer.SerializeToUtf8Bytes(value));
    }

    public void Initialize(IStoreListener listener, StoreConfiguration configuration)
    {
        (_listener, _configuration) = (listener, configuration);
        AtomicFile.ClearDrafts(LedgerPath);
        MainThread.Current.Post(Open);
    }

    void IStoreController.StartPurchase(string productId) => SceneTask.Start(Sell(new Product(productId)));

    void IAppleStoreExtension.ListenForDeferred(Action<Product> listener) => _onDeferred = listener;

    void IAppleStoreExtension.Restore(Action<bool, string> onAnswer) => MainThread.Current.Post(() =>
    {
        if (IsReachable)
            DeliverUnfinished();
        onAnswer(IsReachable, IsReachable ? "" : "The store cannot be reached.");
    });

    private void Open()
    {
        if (!IsReachable)
            _listener.OnStoreFailed(StoreFailure.PurchasingUnavailable, "The store cannot be reached.");
        else if (_configuration.ProductIds.Count == 0)
            _listener.OnStoreFailed(StoreFailure.EmptyCatalogue);
        else
        {
            _listener.OnStoreReady(this, this);
            DeliverUnfinished();
        }
    }

    private IEnumerator Sell(Product product)
    {
        if (_isPaying)
        {
            _listener.OnPurchaseRefused(product, PurchaseFailure.ExistingPurchasePending);
            yield break;
        }

        _isPaying = true;
        yield return Resume.AfterRealTime(SecondsToPay);
        _isPaying = false;

        if (ReasonToRefuse(product) is { } reason)
            _listener.OnPurchaseRefused(product, reason);
        else if (Defers)
            _onDeferred?.Invoke(product);
        else if (TryCharge(product) is { } bought)
            Deliver(bought);
    }

    private PurchaseFailure? ReasonToRefuse(Product product) =>
        !_configuration.ProductIds.Contains(product.Id) ? PurchaseFailure.ProductUnavailable
        : !_configuration.SimulatesStandardUser ? PurchaseFailure.UserCancelled
        : Refusal;

    /// <summary>A purchase is charged only once it is kept; one that cannot be kept is refused, and costs nothing.</summary>
    private Product? TryCharge(Product product)
    {
        var store = _configuration.UsesMockBilling ? "MockStore" : "SimulatedStore";
        var receipt = new StoreReceipt(RandomNumberGenerator.GetHexString(64), store, Guid.NewGuid().ToString("N"));
        var bought = product with { TransactionId = receipt.TransactionID, Receipt = JsonSerializer.Serialize(receipt) };
        try
        {
            Unfinished = [.. Unfinished, bought];
            return bought;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The stand-in store cannot keep the purchase of {product.Id}, so it is refused. {error.Message}");
            _listener.OnPurchaseRefused(product, PurchaseFailure.PurchasingUnavailable);
            return null;
        }
    }

    private void DeliverUnfinished() => Array.ForEach(Unfinished, product => Log.Guard(product, Deliver));

    private void Deliver(Product product)
    {
        if (_listener.OnPurchaseCompleted(product) != PurchaseHandling.Complete)
            return;

        try
        {
            Unfinished = [.. Unfinished.Except([product])];
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Delivered at least once is what a store promises.
            Log.Warning(
                $"The stand-in store cannot strike off {product.TransactionId}, so it is delivered again. {error.Message}");
        }
    }
}
