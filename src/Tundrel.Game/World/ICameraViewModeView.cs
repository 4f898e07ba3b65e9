namespace Tundrel.Game.World;

/// <summary>What the camera rig tells the dog info HUD when a view-mode blend ends.</summary>
public interface ICameraViewModeView
{
    /// <summary>Shows the view button's notice image (false puts back the normal image).</summary>
    void SetActiveRemoteNoty(bool bActive);

    /// <summary>Shows or removes the range-ring effect round the lead dog.</summary>
    void SetActiveRoundEffect(bool bActive);
}
