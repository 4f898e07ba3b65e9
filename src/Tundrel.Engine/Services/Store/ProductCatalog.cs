namespace Tundrel.Engine.Services.Store;

/// <summary>The products the game asks the store to sell, in the order they were added.</summary>
public sealed class ProductCatalog
{
    private readonly List<ProductDefinition> products = new();

    public IReadOnlyList<ProductDefinition> Products => products;

    /// <summary>Adds a product; a second entry with the same id replaces nothing and is ignored.</summary>
    public ProductCatalog AddProduct(string id, ProductType type, string storeName, string? storeSpecificId = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(id);
        if (products.Exists(p => p.Id == id))
        {
            return this;
        }

        products.Add(new ProductDefinition(id, type, storeName, storeSpecificId ?? id));
        return this;
    }
}
