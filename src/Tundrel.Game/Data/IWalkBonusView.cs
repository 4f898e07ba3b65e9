namespace Tundrel.Game.Data;

/// <summary>The HUD that draws and grants the walking counter's bonus when the counter wraps.</summary>
public interface IWalkBonusView
{
    void SetMissionProgressRandomAbility();
}
