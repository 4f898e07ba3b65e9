namespace Tundrel.Engine.Services.Store;

/// <summary>
/// Decides how the fake store answers: whether it starts, and how each purchase ends (the next
/// queued step, else the default). Tests and the terminal choose completion or failure here.
/// </summary>
public sealed class StoreScript
{
    public const double DefaultInitializeSeconds = 0.5;
    public const double DefaultPurchaseSeconds = 1.0;

    private readonly Queue<PurchaseStep> purchases = new();

    /// <summary>Null: the store starts; otherwise it reports this failure.</summary>
    public InitializationFailureReason? InitializeFailure { get; set; }

    public double InitializeSeconds { get; set; } = DefaultInitializeSeconds;

    /// <summary>Used when no step is queued: the purchase completes after a second.</summary>
    public PurchaseStep DefaultPurchase { get; set; } = new(null, DefaultPurchaseSeconds);

    /// <summary>Product ids the store knows but will not sell now.</summary>
    public ISet<string> UnavailableProducts { get; } = new HashSet<string>(StringComparer.Ordinal);

    public StoreScript QueueCompletion(double? delaySeconds = null)
    {
        purchases.Enqueue(new PurchaseStep(null, delaySeconds ?? DefaultPurchase.DelaySeconds));
        return this;
    }

    public StoreScript QueueFailure(PurchaseFailureReason reason = PurchaseFailureReason.UserCancelled, double? delaySeconds = null)
    {
        purchases.Enqueue(new PurchaseStep(reason, delaySeconds ?? DefaultPurchase.DelaySeconds));
        return this;
    }

    /// <summary>What the next purchase will do, without taking it.</summary>
    public PurchaseStep PeekPurchase() => purchases.Count > 0 ? purchases.Peek() : DefaultPurchase;

    public void Clear() => purchases.Clear();

    internal PurchaseStep NextPurchase() => purchases.Count > 0 ? purchases.Dequeue() : DefaultPurchase;
}
