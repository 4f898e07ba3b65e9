using Tundrel.Engine.Diagnostics;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Data;

/// <summary>
/// The whole persistent state of the player. The field order is the save file's and the cloud
/// copy's order: never reorder, rename or insert fields in the middle.
/// </summary>
[Serializable]
public partial class PlayerInfo
{
    public int Gold;
    public int Dia;
    public int PetFood;
    public int Meat;
    public int BestTime;
    public int m_weatherGrade;
    public int m_completeMissionIndex;
    public int m_leaderDogSlotIndex;
    public int m_missionProressLength;
    public int m_battingIndex;
    public int m_baseSerializeIndex;
    public int m_selectDogSlotIndex;
    public int m_storeAdsRewardType;
    public int m_tutorialTypeCode;
    public float m_townBestTime;
    public bool m_checkDogHungryState;
    public bool m_checkBattingState;
    public bool m_checkBackgroundSound;
    public bool m_checkEffectSound;
    public string? m_strDogHungrySaveTime;
    public string? m_strDogSaleOpenSaveTime;
    public string? m_strDogSledContestSaveTime;
    public string? m_str7DayDailyRewardPackageSaveTime;
    public string? m_str30DayDailyRewardPackageSaveTime;
    public string? m_str30DayAdsPassSaveTime;
    public string? m_strMainAdsSaveTime;
    public string? m_strTrainingAdsSaveTime;
    public string? m_strPetStoreDogAdsSaveTime;
    public string? m_strPetStoreGoodsAdsSaveTime;
    public string? m_strStoreGoldAdsSaveTime;
    public string? m_strStoreDiaAdsSaveTime;
    public string? m_strStoreFoodAdsSaveTime;
    public List<CSlotData> TundrelSlot;
    public List<CItemInfo> MyItemInfo;
    public List<MissionInfo> MissionInfo;
    public List<PetStoreInfo> PetStoreInfo;
    public List<DogSledContestInfo> DogSledContestInfo;
    public List<CVipPackageInfo> VipPackageInfo;
    public List<CTutorialnfo> Tutorialnfo;

    public PlayerInfo()
    {
        m_weatherGrade = 3;
        m_checkDogHungryState = true;
        m_checkBattingState = true;
        m_checkBackgroundSound = true;
        m_checkEffectSound = true;
        TundrelSlot = [];
        MyItemInfo = [];
        MissionInfo = [];
        PetStoreInfo = [];
        DogSledContestInfo = [];
        VipPackageInfo = [];
        Tutorialnfo = [];
    }

    public int CompleteMissionIndex { get => m_completeMissionIndex; set => m_completeMissionIndex = value; }

    public int LeaderDogSlotIndex { get => m_leaderDogSlotIndex; set => m_leaderDogSlotIndex = value; }

    public int MissionProressLength { get => m_missionProressLength; set => m_missionProressLength = value; }

    public int BattingIndex { get => m_battingIndex; set => m_battingIndex = value; }

    public int SelectDogSlotIndex { get => m_selectDogSlotIndex; set => m_selectDogSlotIndex = value; }

    public int StoreAdsRewardType { get => m_storeAdsRewardType; set => m_storeAdsRewardType = value; }

    public int TutorialTypeCode { get => m_tutorialTypeCode; set => m_tutorialTypeCode = value; }

    public float TownBestTime { get => m_townBestTime; set => m_townBestTime = value; }

    public bool CheckDogHungryState { get => m_checkDogHungryState; set => m_checkDogHungryState = value; }

    public bool BattingState { get => m_checkBattingState; set => m_checkBattingState = value; }

    public bool BackgroundSound { get => m_checkBackgroundSound; set => m_checkBackgroundSound = value; }

    public bool EffectSound { get => m_checkEffectSound; set => m_checkEffectSound = value; }

    public string? DogHungrySaveTime { get => m_strDogHungrySaveTime; set => m_strDogHungrySaveTime = value; }

    public string? DogSaleOpenSaveTime { get => m_strDogSaleOpenSaveTime; set => m_strDogSaleOpenSaveTime = value; }

    public string? DogSledContestSaveTime { get => m_strDogSledContestSaveTime; set => m_strDogSledContestSaveTime = value; }

    public string? str7DayDailyRewardPackageSaveTime { get => m_str7DayDailyRewardPackageSaveTime; set => m_str7DayDailyRewardPackageSaveTime = value; }

    public string? str30DayDailyRewardPackageSaveTime { get => m_str30DayDailyRewardPackageSaveTime; set => m_str30DayDailyRewardPackageSaveTime = value; }

    public string? str30DayAdsPassSaveTime { get => m_str30DayAdsPassSaveTime; set => m_str30DayAdsPassSaveTime = value; }

    public string? MainAdsSaveTime { get => m_strMainAdsSaveTime; set => m_strMainAdsSaveTime = value; }

    public string? TrainingAdsSaveTime { get => m_strTrainingAdsSaveTime; set => m_strTrainingAdsSaveTime = value; }

    public string? PetStoreDogAdsSaveTime { get => m_strPetStoreDogAdsSaveTime; set => m_strPetStoreDogAdsSaveTime = value; }

    public string? PetStoreGoodsAdsSaveTime { get => m_strPetStoreGoodsAdsSaveTime; set => m_strPetStoreGoodsAdsSaveTime = value; }

    public string? StoreGoldAdsSaveTime { get => m_strStoreGoldAdsSaveTime; set => m_strStoreGoldAdsSaveTime = value; }

    public string? StoreDiaAdsSaveTime { get => m_strStoreDiaAdsSaveTime; set => m_strStoreDiaAdsSaveTime = value; }

    public string? StoreFoodAdsSaveTime { get => m_strStoreFoodAdsSaveTime; set => m_strStoreFoodAdsSaveTime = value; }

    public void AddGold(int nCount) => Gold = Sum(Gold, nCount);

    public void AddDia(int nCount) => Dia = Sum(Dia, nCount);

    public void AddPetFood(int nCount) => PetFood = Sum(PetFood, nCount);

    public void AddMeat(int nCount) => Meat = Sum(Meat, nCount);

    /// <summary>
    /// A balance after a change: summed wide so a large balance plus a prize stops at the int
    /// maximum instead of wrapping negative (and being floored to nothing), never below 0.
    /// </summary>
    public static int Sum(int nBalance, int nCount) => (int)Math.Clamp((long)nBalance + nCount, 0L, int.MaxValue);

    /// <summary>Grants a currency reward to the live record (not necessarily this one).</summary>
    public void AddRewardItem(E_ItemType eItemType, int nItemCount)
    {
        var live = CGameDataManager.Get.m_PlayerInfo;
        if (live is null)
        {
            Log.Error("m_PlayerInfo == null");
            return;
        }

        switch (eItemType)
        {
            case E_ItemType.eGold:
                live.AddGold(nItemCount);
                break;
            case E_ItemType.eDia:
                live.AddDia(nItemCount);
                break;
            case E_ItemType.eFood:
                live.AddPetFood(nItemCount);
                break;
            case E_ItemType.eMeat:
                live.AddMeat(nItemCount);
                break;
        }
    }

    public int GetMyDogCount() => TundrelSlot?.Count ?? 0;

    /// <summary>
    /// The lowest slot number no owned dog uses; 0 with no dogs, and -1 (logged) when all five are
    /// taken, so a caller that forgot to check the count gets an answer at once instead of a crash.
    /// </summary>
    public int GetSlotIndex()
    {
        if (TundrelSlot is null || TundrelSlot.Count == 0)
        {
            return 0;
        }

        Log.Info("TundrelSlot.Count" + TundrelSlot.Count);
        Span<bool> used = stackalloc bool[CSaveDataFormat.MaxDogs];
        var remaining = CSaveDataFormat.MaxDogs;
        foreach (var dog in TundrelSlot)
        {
            if (dog.m_Slot is >= 0 and < CSaveDataFormat.MaxDogs && !used[dog.m_Slot])
            {
                used[dog.m_Slot] = true;
                remaining--;
            }

            Log.Info("listSlotIndex.Count : " + remaining);
        }

        for (var nSlot = 0; nSlot < CSaveDataFormat.MaxDogs; nSlot++)
        {
            if (!used[nSlot])
            {
                Log.Info("nSlot" + nSlot);
                return nSlot;
            }
        }

        Log.Warning("GetSlotIndex() : every slot is taken");
        return -1;
    }

    /// <summary>The dog of a slot number. PERF: a plain loop, as the town asks every frame its lead dog moves.</summary>
    public CSlotData? FindDogSlot(int nSlot)
    {
        var lstSlot = TundrelSlot;
        if (lstSlot is null)
        {
            return null;
        }

        for (var i = 0; i < lstSlot.Count; i++)
        {
            if (lstSlot[i].m_Slot == nSlot)
            {
                return lstSlot[i];
            }
        }

        return null;
    }

    public CSlotData? FindLeaderDogSlot() => TundrelSlot?.Find(d => d.m_checkLeader);

    public void InitLeaderDogSlot()
    {
        foreach (var dog in TundrelSlot)
        {
            dog.m_checkLeader = false;
        }
    }

    public CSlotData? FindOrderDogSlot(int nSlot) => nSlot >= 0 && nSlot < GetMyDogCount() ? TundrelSlot[nSlot] : null;

    public int GetItemSerialIzeIndex() => ++m_baseSerializeIndex;

    public CItemInfo? FindMyItemByEquip(E_ItemType eItemType, int slotIndex) =>
        MyItemInfo.Find(i => i.m_eItemType == eItemType && i.m_isEquip && i.m_TundrelSlotIndex == slotIndex);

    public CItemInfo? FindByItemSerialIndex(int nSerialIndex) => MyItemInfo.Find(i => i.m_SerializeIndex == nSerialIndex);

    public CItemInfo? FindItemByEquip(E_ItemType eItemType) => MyItemInfo.Find(i => i.m_eItemType == eItemType && i.m_isEquip);

    public ItemInfo? GetConsumeItem(int nSlot, E_ItemType eItemType)
    {
        var tundrelInfo = FindDogSlot(nSlot);
        if (tundrelInfo is null)
        {
            Log.Error("tundrelInfo == null");
            return null;
        }

        return tundrelInfo.ConsumeItemInfo.Find(i => i.ItemType == eItemType);
    }

    public List<ItemInfo> GetConsumeItemList(int nSlot, E_ItemType eItemType)
    {
        var heroInfo = FindDogSlot(nSlot);
        if (heroInfo is null)
        {
            Log.Error("heroInfo == null");
            return [];
        }

        return heroInfo.ConsumeItemInfo.FindAll(i => i.ItemType == eItemType);
    }

    public MissionInfo? FindMissionByGegeralCode(int generalCode) => MissionInfo.Find(m => m.GeneralTypeCode == generalCode);

    public MissionInfo? FindMissionConditionType(E_MissionCondition eCondition) => MissionInfo.Find(m => m.MissionCondition == eCondition);

    public List<MissionInfo> FindMissionListByConditionType(E_MissionCondition eCondition) => MissionInfo.FindAll(m => m.MissionCondition == eCondition);

    public List<MissionInfo> FindAllMission() => [.. MissionInfo];

    public List<MissionInfo> FindProressMission() => MissionInfo.FindAll(m => m.IsMissionProgress);

    public List<MissionInfo> FindNotProressMission() => MissionInfo.FindAll(m => !m.IsMissionProgress);

    public List<MissionInfo> FindPlayingMission() => MissionInfo.FindAll(m => m.IsMissionProgress && !m.IsMissionEndTime);

    public MissionInfo? FineProgressAndWalkMission() => MissionInfo.Find(m => m.IsMissionProgress && m.MissionType == E_MissionType.eWalk);

    public void RemiveMossion(MissionInfo pMissionInfo)
    {
        Log.Info("1 - MissionInfo.Count : " + MissionInfo.Count);
        MissionInfo.Remove(pMissionInfo);
        Log.Info("2 - MissionInfo.Count : " + MissionInfo.Count);
    }

    public PetStoreInfo? FindPetStoreBySlotIndex(int nSlotIndex) => PetStoreInfo.Find(p => p.SlotIndex == nSlotIndex);

    public List<PetStoreInfo> FindAllPetStoreInfo() => [.. PetStoreInfo];

    public CVipPackageInfo? FindVipPackageByPaymentType(E_PaymentType ePaymentType) => VipPackageInfo.Find(v => v.PaymentType == ePaymentType);

    public CVipPackageInfo? FindVipPackageByTypeCode(int nGeneralTypeCode) => VipPackageInfo.Find(v => v.GeneralTypeCode == nGeneralTypeCode);

    public CTutorialnfo? FindTutorialInfoByTypeCode(int nGeneralTypeCode) => Tutorialnfo.Find(t => t.GeneralTypeCode == nGeneralTypeCode);

    public CTutorialnfo? FindNowTutorialInfo(E_PositionState ePositionState) => Tutorialnfo.Find(t => t.ePositionState == ePositionState && !t.IsComplete);

    public DogSledContestInfo? FindMySledContestInfo() => DogSledContestInfo.Find(d => d.Index == 0);
}
