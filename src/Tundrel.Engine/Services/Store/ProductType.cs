namespace Tundrel.Engine.Services.Store;

/// <summary>How the platform store treats a product once bought.</summary>
public enum ProductType
{
    /// <summary>Bought again and again; each purchase must be confirmed once the game has granted it.</summary>
    Consumable,

    /// <summary>Bought once and kept.</summary>
    NonConsumable,
}
