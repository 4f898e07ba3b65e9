using Tundrel.Engine.Core;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Common;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Screens.Store;

/// <summary>The diamond tab: real-money period packages and diamond packs, and an advert worth 2 diamonds every 300 seconds.</summary>
public class CUIStoreBuyDiamond : Component
{
    public GameObject? m_btnStoreDiaAdsSaveTime;
    public GameObject? m_diaParticle;
    public List<CUIStoreVipPackageSlot> m_listStoreVipPackageSlot = new();
    public List<CUIDiamondStoreSlot> m_listStoreDiamondSlot = new();

    public readonly CRewardAdsButton m_storeDiaAds = new(E_PositionState.eStoreManager, p => p.m_strStoreDiaAdsSaveTime, (p, s) => p.m_strStoreDiaAdsSaveTime = s);

    public void SetStoreBuyDiamond()
    {
        Stop();
        SetStoreDiaAdsSaveTimeButton();
        foreach (var pSlot in m_listStoreVipPackageSlot)
        {
            pSlot.SetStoreVipPackageSlot();
        }

        foreach (var pSlot in m_listStoreDiamondSlot)
        {
            pSlot.SetDiamondStoreSlot();
        }
    }

    public void SetStoreDiaAdsSaveTimeButton()
    {
        m_storeDiaAds.Button = m_btnStoreDiaAdsSaveTime;
        m_storeDiaAds.Redraw();
    }

    /// <summary>The cooldown check of the tab's advert button (kept by the shared advert button).</summary>
    public bool m_checkStoreDiaAdsSaveTime => m_storeDiaAds.m_checkAdsSaveTime;

    /// <summary>Seconds counted toward the next once-a-second cooldown check.</summary>
    public float m_nowStoreDiaAdsSaveTime => m_storeDiaAds.m_nowAdsSaveTime;

    /// <summary>
    /// After a grant by the in-app manager: the slot of the id draws what was granted, the
    /// period package its time left, the diamond pack the HUD's wealth.
    /// </summary>
    public void SuccessVipPackagePayment(string strgoogleID)
    {
        foreach (var pSlot in m_listStoreVipPackageSlot)
        {
            if (pSlot.PaymentStore?.GoogleStoreID == strgoogleID)
            {
                pSlot.SuccessVipPackagePayment();
                return;
            }
        }

        foreach (var pSlot in m_listStoreDiamondSlot)
        {
            if (pSlot.PaymentStore?.GoogleStoreID == strgoogleID)
            {
                pSlot.SuccessDiamondPayment();
                return;
            }
        }
    }

    public void OnClickStoreDiaAdsSaveTime() => m_storeDiaAds.Request(Runtime, OnFinishStoreDiaAds);

    public void OnFinishStoreDiaAds()
    {
        m_storeDiaAds.BeginReward(this, m_diaParticle);
        CGameDataManager.Get.PlayerInfo?.AddDia(CRewardAdsButton.RewardDia);
        CRewardAdsButton.KeepReward();
    }

    public void Stop()
    {
        m_storeDiaAds.Stop();
        m_diaParticle?.SetActive(false);
    }

    protected override void Update() => m_storeDiaAds.Tick(Runtime.Time.DeltaTime);

    protected override void OnDestroy() => m_storeDiaAds.StopWithOwner();
}
