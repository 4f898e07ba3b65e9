namespace Tundrel.Engine.Services.Ads;

/// <summary>One scripted load: its result and the frame time it takes to arrive.</summary>
public readonly record struct AdLoadStep(AdLoadResult Result, double DelaySeconds);
