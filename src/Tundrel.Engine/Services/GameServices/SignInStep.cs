namespace Tundrel.Engine.Services.GameServices;

/// <summary>One scripted sign-in: its outcome and the frame time the answer takes.</summary>
public readonly record struct SignInStep(SignInOutcome Outcome, double DelaySeconds);
