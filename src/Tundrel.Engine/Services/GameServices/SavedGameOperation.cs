namespace Tundrel.Engine.Services.GameServices;

/// <summary>The saved-game requests a script can make fail.</summary>
public enum SavedGameOperation
{
    Open,
    Read,
    Commit,
}
