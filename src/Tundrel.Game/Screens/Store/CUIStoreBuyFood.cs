using Tundrel.Engine.Core;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Common;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Screens.Store;

/// <summary>
/// The food tab: pet food and meat bought with diamonds, and an advert whose reward (200 gold or
/// 2 diamonds) is drawn when the button becomes available and marked on it.
/// </summary>
public class CUIStoreBuyFood : Component
{
    public GameObject? m_btnStoreFoodAdsSaveTime;
    public GameObject? m_rewardAdsGold;
    public GameObject? m_rewardAdsDia;
    public GameObject? m_diaParticle;
    public GameObject? m_goldParticle;
    public List<CUIFoodStoreSlot> m_listFoodStoreSlot = new();

    public readonly CRewardAdsButton m_storeFoodAds = new(E_PositionState.eStoreManager, p => p.m_strStoreFoodAdsSaveTime, (p, s) => p.m_strStoreFoodAdsSaveTime = s);

    /// <summary>The cooldown check of the tab's advert button (kept by the shared advert button).</summary>
    public bool m_checkStoreFoodAdsSaveTime => m_storeFoodAds.m_checkAdsSaveTime;

    /// <summary>Seconds counted toward the next once-a-second cooldown check.</summary>
    public float m_nowStoreFoodAdsSaveTime => m_storeFoodAds.m_nowAdsSaveTime;

    public void SetStoreBuyFood()
    {
        Stop();
        m_btnStoreFoodAdsSaveTime?.SetActive(false);
        m_rewardAdsGold?.SetActive(false);
        m_rewardAdsDia?.SetActive(false);
        SetStoreFoodAdsSaveTimeButton();
        foreach (var pSlot in m_listFoodStoreSlot)
        {
            pSlot.SetFoodStoreSlot();
        }
    }

    public void SetStoreFoodAdsSaveTimeButton()
    {
        m_storeFoodAds.Button = m_btnStoreFoodAdsSaveTime;
        m_storeFoodAds.OnShownByCheck = DrawReward;
        m_storeFoodAds.Redraw(bCleared =>
        {
            var pPlayer = CGameDataManager.Get.PlayerInfo!;
            if (bCleared)
            {
                DrawReward();
                CGameDataManager.Get.SaveAccountData();
                return;
            }

            if (pPlayer.m_storeAdsRewardType == 0)
            {
                DrawReward();
                return;
            }

            ShowRewardMark();
        });
    }

    public void OnClickStoreFoodAdsSaveTime() => m_storeFoodAds.Request(Runtime, OnFinishStoreFoodAds);

    public void OnFinishStoreFoodAds()
    {
        var pPlayer = CGameDataManager.Get.PlayerInfo;
        var nReward = pPlayer?.m_storeAdsRewardType ?? 0;
        m_storeFoodAds.BeginReward(this, nReward == 1 ? m_goldParticle : nReward == 2 ? m_diaParticle : null);
        if (nReward == 1)
        {
            pPlayer!.AddGold(CRewardAdsButton.RewardGold);
        }
        else if (nReward == 2)
        {
            pPlayer!.AddDia(CRewardAdsButton.RewardDia);
        }

        if (pPlayer is not null)
        {
            pPlayer.m_storeAdsRewardType = 0;
        }

        m_rewardAdsGold?.SetActive(false);
        m_rewardAdsDia?.SetActive(false);
        CRewardAdsButton.KeepReward();
    }

    public void Stop()
    {
        m_storeFoodAds.Stop();
        m_goldParticle?.SetActive(false);
        m_diaParticle?.SetActive(false);
    }

    protected override void Update() => m_storeFoodAds.Tick(Runtime.Time.DeltaTime);

    protected override void OnDestroy() => m_storeFoodAds.StopWithOwner();

    /// <summary>Draws 1 (gold) or 2 (diamonds), equally likely; written by the next save.</summary>
    private void DrawReward()
    {
        if (CGameDataManager.Get.PlayerInfo is { } pPlayer)
        {
            pPlayer.m_storeAdsRewardType = Runtime.Random.Range(1, 3);
        }

        ShowRewardMark();
    }

    private void ShowRewardMark()
    {
        var nReward = CGameDataManager.Get.PlayerInfo?.m_storeAdsRewardType ?? 0;
        m_rewardAdsGold?.SetActive(nReward == 1);
        m_rewardAdsDia?.SetActive(nReward == 2);
    }
}
