namespace Tundrel.Engine.Services.Store;

/// <summary>One scripted purchase: completed, or failed for a reason, after some seconds of frame time.</summary>
public readonly record struct PurchaseStep(PurchaseFailureReason? Failure, double DelaySeconds)
{
    public bool Completes => Failure is null;
}
