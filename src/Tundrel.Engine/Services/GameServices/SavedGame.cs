namespace Tundrel.Engine.Services.GameServices;

/// <summary>An opened saved game: its name and the metadata the service keeps beside the bytes.</summary>
public sealed record SavedGame(string Name, string Description, TimeSpan TotalPlayedTime, DateTime LastModified)
{
    /// <summary>Whether the service has bytes stored under the name.</summary>
    public bool HasData { get; init; }
}
