namespace Tundrel.Engine.Services.Store;

/// <summary>A completed purchase handed to the game.</summary>
public sealed class PurchaseEventArgs
{
    internal PurchaseEventArgs(Product product, string transactionId)
    {
        PurchasedProduct = product;
        TransactionId = transactionId;
    }

    public Product PurchasedProduct { get; }

    /// <summary>The store's id of this purchase; a purchase delivered again carries the same id.</summary>
    public string TransactionId { get; }
}
