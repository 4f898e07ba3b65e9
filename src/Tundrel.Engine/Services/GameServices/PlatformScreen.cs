namespace Tundrel.Engine.Services.GameServices;

/// <summary>A platform screen the game asked for, with the board it showed (empty for all boards or achievements).</summary>
public sealed record PlatformScreen(PlatformScreenKind Kind, string BoardId, int Frame);
