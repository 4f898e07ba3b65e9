namespace Tundrel.Engine.Services.Store;

/// <summary>Why the store could not start.</summary>
public enum InitializationFailureReason
{
    /// <summary>The device or account cannot buy at all.</summary>
    PurchasingUnavailable,

    /// <summary>None of the catalogue's products is known to the store.</summary>
    NoProductsAvailable,

    /// <summary>The store does not know this application.</summary>
    AppNotKnown,
}
