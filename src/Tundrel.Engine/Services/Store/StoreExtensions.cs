namespace Tundrel.Engine.Services.Store;

/// <summary>Store-specific extras handed over with the controller; this store has none but its name.</summary>
public sealed class StoreExtensions
{
    internal StoreExtensions(string storeName)
    {
        StoreName = storeName;
    }

    public string StoreName { get; }
}
