namespace Tundrel.Game.UI;

/// <summary>A screen that shows the player's currencies; the UI manager asks it to redraw them.</summary>
public interface IWealthView
{
    void SetWealth();
}
