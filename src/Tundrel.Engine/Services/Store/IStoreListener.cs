namespace Tundrel.Engine.Services.Store;

/// <summary>What the game hears from the store; every call arrives on the main thread in a frame after the request.</summary>
public interface IStoreListener
{
    void OnInitialized(StoreController controller, StoreExtensions extensions);

    void OnInitializeFailed(InitializationFailureReason reason);

    /// <summary>A purchase was paid for; also every unconfirmed one again after each start.</summary>
    PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs args);

    void OnPurchaseFailed(Product product, PurchaseFailureReason reason);

    /// <summary>
    /// Every purchase of this frame has been handed over. A game that answered some with pending
    /// to keep them all in one write of its own keeps them now and confirms them here; the
    /// frame's confirmations reach the store's file after this call.
    /// </summary>
    void OnPurchasesHandedOver()
    {
    }
}
