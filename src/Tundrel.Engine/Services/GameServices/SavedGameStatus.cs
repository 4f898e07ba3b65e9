namespace Tundrel.Engine.Services.GameServices;

/// <summary>The outcome of a saved-game request.</summary>
public enum SavedGameStatus
{
    Success,
    NotAuthenticated,
    BadInput,
    TimedOut,
    InternalError,

    /// <summary>The stored copy is bigger than the service reads (<see cref="SavedGameStore.MaxBytes"/>); nothing of it was read.</summary>
    TooLarge,
}
