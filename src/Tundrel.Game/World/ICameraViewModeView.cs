namespace Tundrel.Game.World;

/// <summary>What the camera rig tells the dog info HUD when a view-mode blend ends.</summary>
public interface ICameraViewModeView
{
    /// <summary>Shows the view button's enlarged background (false puts back the normal one).</summary>
    void SetActiveRemoteNoty(bool bActive);

    /// <summary>Shows or removes the range ring at the town centre.</summary>
    void SetActiveRoundEffect(bool bActive);
}
