using Tundrel.Engine.Diagnostics;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Services;

/// <summary>
/// The daily reward of the 7-day and 30-day packages: while a package's period runs, its
/// contents can be collected once per calendar day of the device. The day is the whole date,
/// so a reward collected on 5 February does not count as collected on 5 March.
/// </summary>
public static class CVipPackageDailyReward
{
    /// <summary>The package's period runs and today's reward has not been collected.</summary>
    public static bool IsClaimable(E_PaymentType ePaymentType)
    {
        var pPlayer = CGameDataManager.Get.PlayerInfo;
        if (pPlayer is null || !IsRunning(pPlayer, ePaymentType))
        {
            return false;
        }

        var pVipPackageInfo = pPlayer.FindVipPackageByPaymentType(ePaymentType);
        if (pVipPackageInfo is null)
        {
            Log.Error("pVipPackageInfo == null");
            return false;
        }

        return string.IsNullOrEmpty(pVipPackageInfo.AcquisitionRewardSaveTime)
            || CAdvertisingTimeManager.Get.CheckNextDay(pVipPackageInfo.AcquisitionRewardSaveTime);
    }

    /// <summary>Collects today's reward: stamps the claim, adds the package's contents and saves. False when nothing was due.</summary>
    public static bool Claim(E_PaymentType ePaymentType)
    {
        if (!IsClaimable(ePaymentType))
        {
            return false;
        }

        var pVipPackageInfo = CGameDataManager.Get.PlayerInfo!.FindVipPackageByPaymentType(ePaymentType)!;
        pVipPackageInfo.AcquisitionRewardSaveTime = CAdvertisingTimeManager.Get.NowUpdateTime;
        CStorePayment.GrantPackageGroup(pVipPackageInfo.PackageGroupIndex);
        CUIManager.Get.SetWealthInfo();
        CGameDataManager.Get.SaveAccountData();
        return true;
    }

    /// <summary>Ends a period whose end the game clock has reached: its end and claim stamps are cleared (saved by the next save).</summary>
    public static bool CheckPeriodEnd(E_PaymentType ePaymentType)
    {
        var pPlayer = CGameDataManager.Get.PlayerInfo;
        var strEnd = pPlayer is null ? null : CStorePayment.GetPeriodEnd(pPlayer, ePaymentType);
        if (string.IsNullOrEmpty(strEnd) || !CAdvertisingTimeManager.Get.CheckOverTimeBySecond(strEnd))
        {
            return false;
        }

        CStorePayment.SetPeriodEnd(pPlayer!, ePaymentType, string.Empty);
        var pVipPackageInfo = pPlayer!.FindVipPackageByPaymentType(ePaymentType);
        if (pVipPackageInfo is not null)
        {
            pVipPackageInfo.AcquisitionRewardSaveTime = string.Empty;
        }

        return true;
    }

    private static bool IsRunning(PlayerInfo pPlayer, E_PaymentType ePaymentType)
    {
        var strEnd = CStorePayment.GetPeriodEnd(pPlayer, ePaymentType);
        return !string.IsNullOrEmpty(strEnd) && !CAdvertisingTimeManager.Get.CheckOverTimeBySecond(strEnd);
    }
}
