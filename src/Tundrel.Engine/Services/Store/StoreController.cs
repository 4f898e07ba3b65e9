namespace Tundrel.Engine.Services.Store;

/// <summary>The game's handle on a started store: its products, purchase requests and confirmations.</summary>
public sealed class StoreController
{
    private readonly PurchasingClient client;

    internal StoreController(PurchasingClient client, ProductCollection products)
    {
        this.client = client;
        Products = products;
    }

    public ProductCollection Products { get; }

    /// <summary>Starts a purchase; its end arrives as a delivered purchase or a failure in a later frame.</summary>
    public void InitiatePurchase(Product product) => client.Purchase(product);

    public void InitiatePurchase(string productId)
    {
        var product = Products.WithID(productId);
        if (product is null)
        {
            client.ReportUnknown(productId);
            return;
        }

        client.Purchase(product);
    }

    /// <summary>Lets the store forget a purchase the game answered with pending (the product's current transaction).</summary>
    public void ConfirmPendingPurchase(Product product) => client.Confirm(product.TransactionId);

    /// <summary>
    /// Lets the store forget the purchase of this transaction, answered with pending: for a game
    /// that confirms several at once, when the product's current transaction is a later one.
    /// </summary>
    public void ConfirmPendingPurchase(string transactionId) => client.Confirm(transactionId);
}
