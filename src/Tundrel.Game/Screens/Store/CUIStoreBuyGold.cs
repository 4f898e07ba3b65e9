using Tundrel.Engine.Core;
using Tundrel.Engine.UI;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Common;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Screens.Store;

/// <summary>The gold tab: gold packs bought with diamonds, and an advert worth 200 gold every 300 seconds.</summary>
public class CUIStoreBuyGold : Component
{
    public GameObject? m_btnStoreGoldAdsSaveTime;
    public GameObject? m_goldParticle;
    public List<CUIGoldStoreSlot> m_listGolsStoreSlot = new();
    public UITable? m_tableMain;
    public bool m_checkReposition;

    public readonly CRewardAdsButton m_storeGoldAds = new(E_PositionState.eStoreManager, p => p.m_strStoreGoldAdsSaveTime, (p, s) => p.m_strStoreGoldAdsSaveTime = s);

    /// <summary>The cooldown check of the tab's advert button (kept by the shared advert button).</summary>
    public bool m_checkStoreGoldAdsSaveTime => m_storeGoldAds.m_checkAdsSaveTime;

    /// <summary>Seconds counted toward the next once-a-second cooldown check.</summary>
    public float m_nowStoreGoldAdsSaveTime => m_storeGoldAds.m_nowAdsSaveTime;

    public void SetStoreBuyGold()
    {
        Stop();
        SetStoreGoldAdsSaveTimeButton();
        foreach (var pSlot in m_listGolsStoreSlot)
        {
            pSlot.SetGoldStoreSlot();
        }

        m_checkReposition = true;
    }

    public void SetStoreGoldAdsSaveTimeButton()
    {
        m_storeGoldAds.Button = m_btnStoreGoldAdsSaveTime;
        m_storeGoldAds.Redraw();
    }

    public void OnClickStoreGoldAdsSaveTime() => m_storeGoldAds.Request(Runtime, OnFinishStoreGoldAds);

    public void OnFinishStoreGoldAds()
    {
        m_storeGoldAds.BeginReward(this, m_goldParticle);
        CGameDataManager.Get.PlayerInfo?.AddGold(CRewardAdsButton.RewardGold);
        CRewardAdsButton.KeepReward();
    }

    public void Stop()
    {
        m_storeGoldAds.Stop();
        m_goldParticle?.SetActive(false);
        m_checkReposition = false;
    }

    protected override void Update()
    {
        if (m_checkReposition)
        {
            m_checkReposition = false;
            m_tableMain?.Reposition();
        }

        m_storeGoldAds.Tick(Runtime.Time.DeltaTime);
    }

    protected override void OnDestroy() => m_storeGoldAds.StopWithOwner();
}
