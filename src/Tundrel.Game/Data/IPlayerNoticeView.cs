namespace Tundrel.Game.Data;

/// <summary>
/// Where the player is told something during play (the UI's message box). The save tells a
/// failed save through it; before there is one, the notice waits for the title screen.
/// </summary>
public interface IPlayerNoticeView
{
    /// <summary>Shows the text with an OK button, kept until read; false when there is no box to show it in.</summary>
    bool ShowNotice(string text);
}
