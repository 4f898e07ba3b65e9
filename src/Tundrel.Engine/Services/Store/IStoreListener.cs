namespace Tundrel.Engine.Services.Store;

/// <summary>What the game hears from the store; every call arrives on the main thread in a frame after the request.</summary>
public interface IStoreListener
{
    void OnInitialized(StoreController controller, StoreExtensions extensions);

    void OnInitializeFailed(InitializationFailureReason reason);

    /// <summary>A purchase was paid for; also every unconfirmed one again after each start.</summary>
    PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs args);

    void OnPurchaseFailed(Product product, PurchaseFailureReason reason);
}
