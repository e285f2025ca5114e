namespace Fernhollow.Engine.Devices.Store;

public enum StoreFailure { PurchasingUnavailable, EmptyCatalogue }

public enum PurchaseFailure
{
    PurchasingUnavailable,
    ExistingPurchasePending,
    ProductUnavailable,
    InvalidSignature,
    UserCancelled,
    PaymentDeclined,
    DuplicateTransaction,
    Unknown,
}

/// <summary>What a listener tells the store about a purchase. One left pending is delivered again at the next start.</summary>
public enum PurchaseHandling { Complete, Pending }

/// <summary>
/// A product of the catalogue and, once it has been bought, the transaction and its <see cref="StoreReceipt"/> as JSON.
/// </summary>
public sealed record Product(string Id, string TransactionId = "", string Receipt = "")
{
    public override string ToString() => Id;
}

/// <summary>
/// A receipt in the form that all stores share. The payload is proof of payment, so its text form leaves it out.
/// </summary>
public sealed record StoreReceipt(string Payload, string Store, string TransactionID)
{
    public override string ToString() => TransactionID;
}

/// <summary>How the store is to be set up.</summary>
public sealed class StoreConfiguration
{
    /// <summary>
    /// A simulated store plays a player who goes through with a purchase; otherwise the player always backs out.
    /// </summary>
    public bool SimulatesStandardUser { get; set; }

    /// <summary>Receipts name a mock store instead of the real one.</summary>
    public bool UsesMockBilling { get; set; } = true;

    public List<string> ProductIds { get; } = [];
}
