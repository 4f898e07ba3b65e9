namespace Tundrel.Cli;

/// <summary>
/// A block of <c>look</c> that no single widget gives: the race on its track, later the world
/// around the dog. A source gives nothing while what it shows is not on screen.
/// </summary>
public interface ISectionSource
{
    /// <summary>The block to show now, or null when there is nothing of it on screen.</summary>
    ScreenSection? Describe();
}
