using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.UI;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Common;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Screens.PetStore;

/// <summary>
/// The pet store's goods tab: one row per puppy-goods row, bought for gold or diamonds into the
/// owned items; and the tab's reward advert (2 diamonds, once every 300 seconds).
/// </summary>
public class CUIPetStorePuppyGoods : CPetStoreTab
{
    public UIButton? m_btnPetStoreGoodsAdsSaveTime;
    public GameObject? m_diaParticle;
    public List<CUIPuppyGoodsSlot> m_listPuppyGoodsSlot = [];

    public readonly CRewardAdsButton m_petStoreGoodsAds = new(E_PositionState.ePetStoreManager, p => p.m_strPetStoreGoodsAdsSaveTime, (p, s) => p.m_strPetStoreGoodsAdsSaveTime = s);

    /// <summary>The once-a-second cooldown check of the tab's advert button (kept by the button).</summary>
    public bool m_checkPetStoreGoodsAdsSaveTime => m_petStoreGoodsAds.m_checkAdsSaveTime;

    /// <summary>Seconds counted toward the next once-a-second cooldown check.</summary>
    public float m_nowPetStoreGoodsAdsSaveTime => m_petStoreGoodsAds.m_nowAdsSaveTime;

    private static PlayerInfo? Player => CGameDataManager.Get.m_PlayerInfo;

    public void SetPetStorePuppyGoods()
    {
        ResetListAndShow(m_diaParticle);
        SetPetStoreGoodsAdsSaveTimeButton();
        CreatePuppyGoodsSlot();
    }

    /// <summary>One row per goods row, in the table's order.</summary>
    public void CreatePuppyGoodsSlot()
    {
        ClearPuppyGoodsSlot();
        var pTemplate = CUIManager.Get.CreateSubUI(CUIKey.UIPuppyGoodsSlot);
        if (pTemplate is null)
        {
            return;
        }

        if (m_listTable is null)
        {
            Log.Error("template " + CUIKey.UIPetStoreManager + " has no m_listTable on its goods tab");
            return;
        }

        var nIndex = 0;
        foreach (var pGoods in CTableDataManager.Get.PuppyGoodsDataTable.GetDictionaryAllData().Values)
        {
            var pSlot = CPetStoreList.AddRow<CUIPuppyGoodsSlot>(pTemplate, m_listTable, CUIKey.UIPuppyGoodsSlot, nIndex++);
            if (pSlot is null)
            {
                continue;
            }

            pSlot.SetPuppyGoodsSlot(pGoods);
            m_listPuppyGoodsSlot.Add(pSlot);
        }

        CPetStoreList.Relayout(m_listTable, m_listPanel, m_listPanelPosition, m_listPanelOffset);
        m_checkReposition = true;
    }

    public void SetPetStoreGoodsAdsSaveTimeButton() => RedrawAdsButton(m_btnPetStoreGoodsAdsSaveTime);

    public void OnClickPetStoreGoodsAdsSaveTime() => RequestAds("OnClickPetStoreGoodsAdsSaveTime()", OnFinishPetStoreGoodsAds);

    public void OnFinishPetStoreGoodsAds() =>
        FinishAds("OnFinishPetStoreGoodsAds()", m_diaParticle);

    protected override CRewardAdsButton Ads => m_petStoreGoodsAds;

    protected override void PayAdsReward(PlayerInfo pPlayer) => pPlayer.AddDia(CRewardAdsButton.RewardDia);

    protected override void Update()
    {
        var fDelta = Runtime.Time.DeltaTime;
        UpdateReposition();
        m_petStoreGoodsAds.Tick(fDelta);
    }

    private void ClearPuppyGoodsSlot()
    {
        foreach (var pSlot in m_listPuppyGoodsSlot)
        {
            if (pSlot.IsAlive())
            {
                pSlot.GameObject.SetActive(false);
                Runtime.Destroy(pSlot.GameObject);
            }
        }

        m_listPuppyGoodsSlot.Clear();
    }
}
