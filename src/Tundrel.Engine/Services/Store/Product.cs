namespace Tundrel.Engine.Services.Store;

/// <summary>A product as the store reports it: its definition, whether it can be bought, and its last transaction.</summary>
public sealed class Product
{
    internal Product(ProductDefinition definition, bool availableToPurchase)
    {
        Definition = definition;
        AvailableToPurchase = availableToPurchase;
    }

    public ProductDefinition Definition { get; }

    public bool AvailableToPurchase { get; }

    /// <summary>The transaction of the purchase being delivered, or of the last one; null before any.</summary>
    public string? TransactionId { get; internal set; }

    public override string ToString() => $"{Definition.Id} ({Definition.Type}{(AvailableToPurchase ? string.Empty : ", not available")})";
}
