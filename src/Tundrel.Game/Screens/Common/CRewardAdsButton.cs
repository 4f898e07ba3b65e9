using Tundrel.Engine.Core;
using Tundrel.Game.App;
using Tundrel.Game.Data;

namespace Tundrel.Game.Screens.Common;

/// <summary>
/// The rule the pet-store tabs and the training centre apply to their reward-advert buttons, each
/// with its own stamp in the player record: hidden while the advert pass is held and for the
/// cooldown (300 seconds) after a reward.
/// </summary>
public static class CRewardAdsButton
{
    public const int CooldownSeconds = 300;

    /// <summary>Gold a 200-gold reward advert pays: the HUD's, the training centre's, the puppy tab's and the store's gold and food tabs'.</summary>
    public const int RewardGold = 200;

    /// <summary>Seconds of the particle show after a reward, while the window's buttons and the back key wait.</summary>
    public const float ParticleAnimationSeconds = 3f;

    /// <summary>
    /// Hides the button, then shows it when the advert is free; an old stamp is cleared on the
    /// way. True when the cooldown is still running and the once-a-second check must watch it.
    /// </summary>
    public static bool Redraw(GameObject? pButton, ref string? strStamp, int nCooldownSeconds = CooldownSeconds)
    {
        pButton?.SetActive(false);
        var pPlayer = CGameDataManager.Get.PlayerInfo;
        if (pPlayer is null || !string.IsNullOrEmpty(pPlayer.m_str30DayAdsPassSaveTime))
        {
            return false;
        }

        if (!string.IsNullOrEmpty(strStamp))
        {
            if (!CAdvertisingTimeManager.Get.CheckAdsOverTime(strStamp, nCooldownSeconds))
            {
                return true;
            }

            strStamp = string.Empty;
        }

        pButton?.SetActive(true);
        return false;
    }

    /// <summary>The once-a-second test: true (and the stamp cleared) once the cooldown is over.</summary>
    public static bool IsCooldownOver(ref string? strStamp, int nCooldownSeconds = CooldownSeconds)
    {
        if (string.IsNullOrEmpty(strStamp))
        {
            return true;
        }

        if (!CAdvertisingTimeManager.Get.CheckAdsOverTime(strStamp, nCooldownSeconds))
        {
            return false;
        }

        strStamp = string.Empty;
        return true;
    }

    /// <summary>A tap may ask for an advert: one finger, no reward show running, no stamp.</summary>
    public static bool CanRequest(Runtime pRuntime, string? strStamp) =>
        CTapGuard.IsFree(pRuntime) && string.IsNullOrEmpty(strStamp);
}
