namespace Tundrel.Cli;

/// <summary>
/// One block of what <c>look</c> prints: a screen, the message box, the debug overlay, status
/// notes or the world summary. <paramref name="Empty"/> is shown when it has no items.
/// </summary>
public sealed record ScreenSection(string Title, string Caption, IReadOnlyList<ScreenItem> Items, string Empty = "(nothing on screen)");
