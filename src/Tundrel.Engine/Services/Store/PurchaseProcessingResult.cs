namespace Tundrel.Engine.Services.Store;

/// <summary>The game's answer to a delivered purchase.</summary>
public enum PurchaseProcessingResult
{
    /// <summary>Granted and kept safe: the store may forget the purchase.</summary>
    Complete,

    /// <summary>Not done with it yet: the store keeps it and delivers it again at the next start unless it is confirmed.</summary>
    Pending,
}
