namespace Tundrel.Cli;

/// <summary>One printable picture of the screen: a title, a line under it, and named items.</summary>
public sealed record ScreenSnapshot(string Title, string Caption, IReadOnlyList<ScreenItem> Items);
