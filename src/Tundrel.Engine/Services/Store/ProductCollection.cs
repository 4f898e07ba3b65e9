namespace Tundrel.Engine.Services.Store;

/// <summary>The products the store knows, looked up by the game's product id.</summary>
public sealed class ProductCollection
{
    private readonly List<Product> all = new();

    public IReadOnlyList<Product> All => all;

    /// <summary>The product of that id, or null when the store does not know it.</summary>
    public Product? WithID(string id) => all.Find(p => p.Definition.Id == id);

    internal void Add(Product product) => all.Add(product);
}
