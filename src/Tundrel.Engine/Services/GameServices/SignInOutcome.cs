namespace Tundrel.Engine.Services.GameServices;

/// <summary>How the fake service answers a sign-in.</summary>
public enum SignInOutcome
{
    Succeed,
    Fail,

    /// <summary>The request is never answered (a service that hangs).</summary>
    NoAnswer,
}
