namespace Tundrel.Game.Screens.Common;

/// <summary>
/// The particle show that follows a reward in a window (an advert button's, a race's or a
/// mission's result): while it runs the window's buttons and the back key wait.
/// </summary>
public static class CRewardShow
{
    public const float Seconds = 3f;
}
