namespace Fernhollow.Engine.Devices.Store;

/// <summary>The platform's purchasing service.</summary>
public interface IStore
{
    /// <summary>The ids of the products that ship with the application.</summary>
    IReadOnlyList<string> Catalogue { get; }

    /// <summary>The listener hears the outcome on a later frame.</summary>
    void Initialize(IStoreListener listener, StoreConfiguration configuration);
}

/// <summary>Hears from the store, on the main thread.</summary>
public interface IStoreListener
{
    void OnStoreFailed(StoreFailure reason, string message);

    PurchaseHandling OnPurchaseCompleted(Product product);

    void OnPurchaseRefused(Product product, PurchaseFailure reason);

    void OnStoreReady(IStoreController controller, IStoreExtensions extensions);

    void OnStoreFailed(StoreFailure reason);
}

public interface IStoreController
{
    void StartPurchase(string productId);
}

public interface IStoreExtensions
{
    IAppleStoreExtension Apple { get; }
}

public interface IAppleStoreExtension
{
    /// <summary>Sets who hears of a purchase that waits for someone's approval.</summary>
    void ListenForDeferred(Action<Product> listener);

    /// <summary>Answers with a success flag and a message.</summary>
    void Restore(Action<bool, string> onAnswer);
}
