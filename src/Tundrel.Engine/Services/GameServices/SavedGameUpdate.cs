namespace Tundrel.Engine.Services.GameServices;

/// <summary>Metadata changes committed with new bytes; a null member leaves that metadata as it is.</summary>
public sealed record SavedGameUpdate(string? Description = null, TimeSpan? TotalPlayedTime = null)
{
    public static readonly SavedGameUpdate None = new();
}
