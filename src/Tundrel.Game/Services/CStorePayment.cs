using Tundrel.Engine.Diagnostics;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Services;

/// <summary>
/// What a real-money product gives, decided by its payment row alone, so a completed purchase
/// is granted the same way whichever screen is open: a diamond pack adds its diamonds and its
/// package contents, a period package starts its period on the game clock.
/// </summary>
public static class CStorePayment
{
    public const int Minutes7Day = 10080;
    public const int Minutes30Day = 43200;

    /// <summary>Grants the product of the row to the live record; nothing is saved here.</summary>
    public static void Grant(DPaymentStore pPayment)
    {
        if (pPayment.PaymentType == E_PaymentType.eImmediatelyPayment)
        {
            GrantDiamondPack(pPayment);
        }
        else
        {
            GrantPeriodPackage(pPayment);
        }
    }

    public static void GrantDiamondPack(DPaymentStore pPayment)
    {
        var pPlayer = CGameDataManager.Get.PlayerInfo;
        if (pPlayer is null)
        {
            Log.Error("PlayerInfo == null");
            return;
        }

        pPlayer.AddDia(pPayment.GetDiamond + pPayment.AddDiamond);
        GrantPackageGroup(pPayment.PackageGroupIndex);
    }

    /// <summary>Starts the period of the row's package: its end stamp becomes the game clock plus its length.</summary>
    public static void GrantPeriodPackage(DPaymentStore pPayment)
    {
        var pPlayer = CGameDataManager.Get.PlayerInfo;
        if (pPlayer is null)
        {
            Log.Error("PlayerInfo == null");
            return;
        }

        var nMinutes = PeriodMinutes(pPayment.PaymentType);
        if (nMinutes == 0)
        {
            return;
        }

        SetPeriodEnd(pPlayer, pPayment.PaymentType, CAdvertisingTimeManager.Get.GetAddTime(nMinutes));
        Screens.Hud.CUIDogInfo.Find()?.SetVipPackageInfo();
    }

    /// <summary>Adds every content of a package group to the currency of its item's type.</summary>
    public static void GrantPackageGroup(int nPackageGroupIndex)
    {
        var tables = CTableDataManager.Get;
        var listStorePackageGroupData = tables.StorePackageGroupDataTable.GetListData(nPackageGroupIndex);
        if (listStorePackageGroupData is null)
        {
            Log.Error("listStorePackageGroupData == null");
            return;
        }

        var pPlayer = CGameDataManager.Get.PlayerInfo;
        foreach (var pGroup in listStorePackageGroupData)
        {
            var pItemData = tables.ItemTable.GetData(pGroup.GeneralTypCode);
            if (pItemData is null)
            {
                Log.Error("pItemData == null");
                continue;
            }

            switch (pItemData.ItemType)
            {
                case E_ItemType.eGold:
                    pPlayer?.AddGold(pGroup.ItemCount);
                    break;
                case E_ItemType.eDia:
                    pPlayer?.AddDia(pGroup.ItemCount);
                    break;
                case E_ItemType.eFood:
                    pPlayer?.AddPetFood(pGroup.ItemCount);
                    break;
                case E_ItemType.eMeat:
                    pPlayer?.AddMeat(pGroup.ItemCount);
                    break;
            }
        }
    }

    /// <summary>Length of a period package in minutes; 0 for a product without a period.</summary>
    public static int PeriodMinutes(E_PaymentType ePaymentType) => ePaymentType switch
    {
        E_PaymentType.ePeriodPayment7DayReward => Minutes7Day,
        E_PaymentType.ePeriodPayment30DayReward or E_PaymentType.ePeriodPayment30DayAds => Minutes30Day,
        _ => 0,
    };

    /// <summary>The end stamp of a period package in the record; null for a product without a period.</summary>
    public static string? GetPeriodEnd(PlayerInfo pPlayer, E_PaymentType ePaymentType) => ePaymentType switch
    {
        E_PaymentType.ePeriodPayment7DayReward => pPlayer.m_str7DayDailyRewardPackageSaveTime,
        E_PaymentType.ePeriodPayment30DayReward => pPlayer.m_str30DayDailyRewardPackageSaveTime,
        E_PaymentType.ePeriodPayment30DayAds => pPlayer.m_str30DayAdsPassSaveTime,
        _ => null,
    };

    public static void SetPeriodEnd(PlayerInfo pPlayer, E_PaymentType ePaymentType, string strEnd)
    {
        switch (ePaymentType)
        {
            case E_PaymentType.ePeriodPayment7DayReward:
                pPlayer.m_str7DayDailyRewardPackageSaveTime = strEnd;
                break;
            case E_PaymentType.ePeriodPayment30DayReward:
                pPlayer.m_str30DayDailyRewardPackageSaveTime = strEnd;
                break;
            case E_PaymentType.ePeriodPayment30DayAds:
                pPlayer.m_str30DayAdsPassSaveTime = strEnd;
                break;
        }
    }

    /// <summary>The advert pass is held: reward-advert buttons stay hidden and full-screen adverts are skipped.</summary>
    public static bool IsAdsPassActive() => !string.IsNullOrEmpty(CGameDataManager.Get.PlayerInfo?.m_str30DayAdsPassSaveTime);
}
