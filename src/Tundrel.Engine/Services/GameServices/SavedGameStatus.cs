namespace Tundrel.Engine.Services.GameServices;

/// <summary>The outcome of a saved-game request.</summary>
public enum SavedGameStatus
{
    Success,
    NotAuthenticated,
    BadInput,
    TimedOut,
    InternalError,
}
