namespace Tundrel.Game.UI;

/// <summary>
/// A screen with a rewarded-advert button; the UI manager asks it to set the button up again
/// (after the advert pass starts or ends).
/// </summary>
public interface IRewardAdsButtonView
{
    void ResetRewardAdsButton();
}
