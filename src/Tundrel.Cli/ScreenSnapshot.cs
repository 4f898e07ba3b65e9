namespace Tundrel.Cli;

/// <summary>One printable picture of what the player sees, block by block, the top-most screen first.</summary>
public sealed record ScreenSnapshot(IReadOnlyList<ScreenSection> Sections);
