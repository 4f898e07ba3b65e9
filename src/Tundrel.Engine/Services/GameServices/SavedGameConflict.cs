namespace Tundrel.Engine.Services.GameServices;

/// <summary>Another device's copy of a saved game, met by the next open of its name.</summary>
public sealed record SavedGameConflict(string Name, byte[] Bytes, TimeSpan TotalPlayedTime, DateTime LastModified);
