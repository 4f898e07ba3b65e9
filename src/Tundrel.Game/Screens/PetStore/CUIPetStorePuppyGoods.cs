using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.UI;
using Tundrel.Game.Data;
using Tundrel.Game.UI;

namespace Tundrel.Game.Screens.PetStore;

/// <summary>
/// The pet store's goods tab: one row per puppy-goods row, bought for gold or diamonds into the
/// owned items; and the tab's reward advert (2 diamonds, once every 300 seconds).
/// </summary>
public class CUIPetStorePuppyGoods : CPetStoreTab
{
    public const int AdsRewardDia = 2;

    public UIButton? m_btnPetStoreGoodsAdsSaveTime;
    public GameObject? m_diaParticle;
    public List<CUIPuppyGoodsSlot> m_listPuppyGoodsSlot = [];

    public bool m_checkPetStoreGoodsAdsSaveTime;
    public float m_nowPetStoreGoodsAdsSaveTime;

    private static PlayerInfo? Player => CGameDataManager.Get.m_PlayerInfo;

    public void SetPetStorePuppyGoods()
    {
        ResetListAndShow(m_diaParticle);
        m_checkPetStoreGoodsAdsSaveTime = false;
        m_nowPetStoreGoodsAdsSaveTime = 0f;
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

    public void SetPetStoreGoodsAdsSaveTimeButton()
    {
        if (TryRedrawAdsButton(m_btnPetStoreGoodsAdsSaveTime, out var bWatch))
        {
            m_checkPetStoreGoodsAdsSaveTime = bWatch;
            m_nowPetStoreGoodsAdsSaveTime = 0f;
        }
    }

    public void OnClickPetStoreGoodsAdsSaveTime() => RequestAds("OnClickPetStoreGoodsAdsSaveTime()", OnFinishPetStoreGoodsAds);

    public void OnFinishPetStoreGoodsAds() =>
        FinishAds("OnFinishPetStoreGoodsAds()", m_diaParticle, m_btnPetStoreGoodsAdsSaveTime, ref m_checkPetStoreGoodsAdsSaveTime, ref m_nowPetStoreGoodsAdsSaveTime);

    protected override ref string? AdsStamp(PlayerInfo pPlayer) => ref pPlayer.m_strPetStoreGoodsAdsSaveTime;

    protected override void PayAdsReward(PlayerInfo pPlayer) => pPlayer.AddDia(AdsRewardDia);

    protected override void Update()
    {
        var fDelta = Runtime.Time.DeltaTime;
        UpdateReposition();
        UpdateAdsCooldown(fDelta, ref m_checkPetStoreGoodsAdsSaveTime, ref m_nowPetStoreGoodsAdsSaveTime, m_btnPetStoreGoodsAdsSaveTime);
        UpdateParticle(fDelta, m_diaParticle);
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
