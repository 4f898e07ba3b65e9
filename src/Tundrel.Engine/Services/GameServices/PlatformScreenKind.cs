namespace Tundrel.Engine.Services.GameServices;

/// <summary>The service's own screens, drawn by the platform over the game.</summary>
public enum PlatformScreenKind
{
    Leaderboard,
    Achievements,
}
