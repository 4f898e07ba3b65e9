using System.Globalization;
using Tundrel.Game.Screens.Common;

namespace Tundrel.Content.Screens;

/// <summary>
/// The amounts the reward-advert captions promise, written from what the adverts pay, so that a
/// caption can never tell another figure than the one the player receives.
/// </summary>
public static class AdvertRewardTexts
{
    /// <summary>The gold a reward advert pays, as a caption shows it: "+200".</summary>
    public static readonly string PlusGold = Plus(CRewardAdsButton.RewardGold);

    /// <summary>The diamonds a diamond reward advert pays, as a caption shows it: "+2".</summary>
    public static readonly string PlusDia = Plus(CRewardAdsButton.RewardDia);

    private static string Plus(int nAmount) => "+" + nAmount.ToString(CultureInfo.InvariantCulture);
}
