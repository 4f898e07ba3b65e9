using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Engine.UI;
using Tundrel.Game.App;
using Tundrel.Game.Data;
using Tundrel.Game.Screens.Common;
using Tundrel.Game.UI;
using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;

namespace Tundrel.Game.Screens.PetStore;

/// <summary>
/// The pet store's puppy tab: two to six puppies drawn from the base grades, kept in the player
/// record for an hour or until none is left on sale, each row with its own sale end; and the
/// tab's reward advert (200 gold, once every 300 seconds).
/// </summary>
public class CUIPetStorePuppy : CPetStoreTab
{
    public const int MinPuppyCount = 2;
    public const int MaxPuppyCount = 6;

    public UIButton? m_btnPetStoreDogAdsSaveTime;
    public GameObject? m_goldParticle;
    public List<CUIPetStoreSlot> m_listPetStoreSlot = [];

    public bool m_checkResetTiem;
    public float m_nowResetTiem;

    public readonly CRewardAdsButton m_petStorePuppyAds = new(E_PositionState.ePetStoreManager, p => p.m_strPetStoreDogAdsSaveTime, (p, s) => p.m_strPetStoreDogAdsSaveTime = s);

    /// <summary>The once-a-second cooldown check of the tab's advert button (kept by the button).</summary>
    public bool m_checkPetStorePuppyAdsSaveTime => m_petStorePuppyAds.m_checkAdsSaveTime;

    /// <summary>Seconds counted toward the next once-a-second cooldown check.</summary>
    public float m_nowPetStorePuppyAdsSaveTime => m_petStorePuppyAds.m_nowAdsSaveTime;

    private static PlayerInfo? Player => CGameDataManager.Get.m_PlayerInfo;

    /// <summary>Stops the show and every check, redraws the advert button and keeps or draws the list.</summary>
    public void SetPetStorePuppy()
    {
        ResetListAndShow(m_goldParticle);
        m_checkResetTiem = false;
        m_nowResetTiem = 0f;
        SetPetStorePuppyAdsSaveTimeButton();
        SetPuppyInfo();
    }

    /// <summary>The stored list stays while it is younger than an hour and a puppy of it is on sale; otherwise a new one is drawn.</summary>
    public void SetPuppyInfo()
    {
        m_checkResetTiem = false;
        var pPlayer = Player;
        if (pPlayer is null)
        {
            Log.Error("PlayerInfo == null");
            return;
        }

        var pClock = CAdvertisingTimeManager.Get;
        MarkEndedSales(pPlayer);
        if (!string.IsNullOrEmpty(pPlayer.m_strDogSaleOpenSaveTime) && !pClock.CheckDogSaleReselTime(pPlayer.m_strDogSaleOpenSaveTime) && IsAnyOnSale(pPlayer))
        {
            StartResetCheck();
            CreatePuppySlot();
            return;
        }

        DrawPuppyList(pPlayer);
        CreatePuppySlot();
    }

    /// <summary>A new list, stamped with the game clock; the record is saved after each puppy.</summary>
    public void DrawPuppyList(PlayerInfo pPlayer)
    {
        var pClock = CAdvertisingTimeManager.Get;
        var strListStamp = pClock.NowUpdateTime;
        pPlayer.m_strDogSaleOpenSaveTime = strListStamp;
        StartResetCheck();
        var random = Runtime.Random;
        var nCount = random.Range(MinPuppyCount, MaxPuppyCount + 1);
        pPlayer.PetStoreInfo.Clear();
        var pGrades = CTableDataManager.Get.TundrelBaseGradeTable;
        for (var i = 0; i < nCount; i++)
        {
            // A puppy the grade tables cannot make is left out: the next start would refuse a
            // save holding an offer without a dog.
            var pDog = CProbabilityManager.Get.GetDogBaseGrade(false);
            if (pDog is null)
            {
                Log.Error("DrawPuppyList() : no puppy drawn for offer " + i);
                continue;
            }

            pDog.m_Slot = -1;
            var pOffer = new PetStoreInfo { SlotIndex = i, IsDogSale = false, TundrelInfo = pDog };
            var pRow = pGrades.GetData(pDog.m_averageGradeCode);
            if (pRow is null)
            {
                Log.Error("pTundrelBaseGrade == null");
            }
            else
            {
                pOffer.DogSalePrice = CPuppySaleRule.DrawPrice(pRow, random);
                var nMinutes = CPuppySaleRule.DrawSaleMinutes(pDog.m_averageGradeCode, random);
                pOffer.strDogSaleOpenSaveTime = pClock.GetDogSaleRemainingTime(strListStamp, nMinutes);
            }

            pPlayer.PetStoreInfo.Add(pOffer);
            CGameDataManager.Get.SaveAccountData();
        }
    }

    /// <summary>One row per stored offer, in list order.</summary>
    public void CreatePuppySlot()
    {
        ClearPuppySlot();
        var pPlayer = Player;
        var pTemplate = CUIManager.Get.CreateSubUI(CUIKey.UIPetStoreSlot);
        if (pTemplate is null || pPlayer is null)
        {
            return;
        }

        if (m_listTable is null)
        {
            Log.Error("template " + CUIKey.UIPetStoreManager + " has no m_listTable on its puppy tab");
            return;
        }

        for (var i = 0; i < pPlayer.PetStoreInfo.Count; i++)
        {
            var pSlot = CPetStoreList.AddRow<CUIPetStoreSlot>(pTemplate, m_listTable, CUIKey.UIPetStoreSlot, i);
            if (pSlot is null)
            {
                continue;
            }

            pSlot.m_nUIIndex = i;
            pSlot.SetPetStoreSlot(this, pPlayer.PetStoreInfo[i]);
            m_listPetStoreSlot.Add(pSlot);
        }

        CPetStoreList.Relayout(m_listTable, m_listPanel, m_listPanelPosition, m_listPanelOffset);
        m_checkReposition = true;
    }

    public void SetPetStorePuppyAdsSaveTimeButton() => RedrawAdsButton(m_btnPetStoreDogAdsSaveTime);

    public void OnClickPetStorePuppyAdsSaveTime() => RequestAds("OnClickPetStorePuppyAdsSaveTime()", OnFinishPetStorePuppyAds);

    public void OnFinishPetStorePuppyAds() =>
        FinishAds("OnFinishPetStorePuppyAds()", m_goldParticle);

    protected override CRewardAdsButton Ads => m_petStorePuppyAds;

    protected override void PayAdsReward(PlayerInfo pPlayer) => pPlayer.AddGold(CRewardAdsButton.RewardGold);

    protected override void Update()
    {
        var fDelta = Runtime.Time.DeltaTime;
        UpdateReposition();
        if (m_checkResetTiem)
        {
            m_nowResetTiem += fDelta;
            if (m_nowResetTiem >= 1f)
            {
                m_nowResetTiem -= 1f;
                CheckResetTime();
            }
        }

        m_petStorePuppyAds.Tick(fDelta);
    }

    /// <summary>Offers whose sale end has come are marked before the list is judged, as their rows would mark them.</summary>
    private static void MarkEndedSales(PlayerInfo pPlayer)
    {
        var pClock = CAdvertisingTimeManager.Get;
        foreach (var pOffer in pPlayer.PetStoreInfo)
        {
            if (!string.IsNullOrEmpty(pOffer.strDogSaleOpenSaveTime) && pClock.CheckDogSaleOverTime(pOffer.strDogSaleOpenSaveTime))
            {
                pOffer.IsDogSale = true;
            }
        }
    }

    private static bool IsAnyOnSale(PlayerInfo pPlayer)
    {
        foreach (var pOffer in pPlayer.PetStoreInfo)
        {
            if (!pOffer.IsDogSale)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Once a second: an hour after the list was drawn, a new one replaces it even while the tab stays open.</summary>
    private void CheckResetTime()
    {
        var pPlayer = Player;
        if (pPlayer is null || !CAdvertisingTimeManager.Get.CheckDogSaleReselTime(pPlayer.m_strDogSaleOpenSaveTime))
        {
            return;
        }

        pPlayer.m_strDogSaleOpenSaveTime = string.Empty;
        DrawPuppyList(pPlayer);
        CreatePuppySlot();
    }

    private void StartResetCheck()
    {
        m_checkResetTiem = true;
        m_nowResetTiem = 0f;
    }

    /// <summary>Destroys the rows; their preview models leave the registry at once.</summary>
    public void ClearPuppySlot()
    {
        foreach (var pSlot in m_listPetStoreSlot)
        {
            if (pSlot.IsAlive())
            {
                pSlot.ReleaseEntity();

                // Hidden at once so the layout of the new rows in this frame leaves them out.
                pSlot.GameObject.SetActive(false);
                Runtime.Destroy(pSlot.GameObject);
            }
        }

        m_listPetStoreSlot.Clear();
    }
}
