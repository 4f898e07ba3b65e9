namespace Tundrel.Engine.Services.Store;

/// <summary>One catalogue entry: the game's product id, its kind, and the id it has in the named store.</summary>
public sealed record ProductDefinition(string Id, ProductType Type, string StoreName, string StoreSpecificId);
