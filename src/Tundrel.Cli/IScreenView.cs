namespace Tundrel.Cli;

/// <summary>
/// What the front end knows of the screen: a snapshot to print and a way to tap a named thing
/// on it. The front end never looks behind this, so a view built on the UI automation surface
/// replaces the scene summary without touching the commands or the printing.
/// </summary>
public interface IScreenView
{
    /// <summary>
    /// What a player would see right now: the top screen in full and the ones below by name, or
    /// every screen in full; as read, or every widget by name and kind; with the level's points or not.
    /// </summary>
    ScreenSnapshot Capture(bool all = false, bool names = false, bool world = false);

    /// <summary>Taps the visible widget with this name or caption (the tap lands in the next frames).</summary>
    TapOutcome Tap(string name);

    /// <summary>The visible screens' names, the top-most first.</summary>
    IReadOnlyList<string> ScreenNames();
}
