namespace Tundrel.Engine.Services.GameServices;

/// <summary>Which version wins when the device and the service hold different copies of a saved game.</summary>
public enum ConflictResolution
{
    LongestPlaytime,
    MostRecentlySaved,
}
