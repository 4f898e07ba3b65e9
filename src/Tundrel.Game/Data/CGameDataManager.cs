using System.Numerics;
using Tundrel.Engine.Core;
using Tundrel.Engine.Diagnostics;
using Tundrel.Game.App;
using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Data;

/// <summary>Owns the live player record and the account that carries it into the save file.</summary>
public class CGameDataManager : Component
{
    /// <summary>Raises the dog info screen's test-experience flag; set by that screen while it is open.</summary>
    public Action? m_pRewardExperienceView;

    public ulong m_ServerID = 10000;
    public CCharacterEnum.E_Class m_SelectClassType = CCharacterEnum.E_Class.eTundrel;
    public E_InAppType m_currentInAppType = E_InAppType.eGold;
    public PlayerInfo? m_PlayerInfo;
    public CAccountData? m_pAccountData;
    public Vector3 m_vMapPlayerCreatePosition = Vector3.Zero;
    public bool m_checkFirstGameStart = true;

    /// <summary>Colours of grades D, C, B, A and S (scene data).</summary>
    public Vector4[] ItemGradeColor =
    [
        new(0.75f, 0.75f, 0.75f, 1f),
        new(0.35f, 0.85f, 0.35f, 1f),
        new(0.30f, 0.55f, 1.00f, 1f),
        new(0.75f, 0.35f, 0.95f, 1f),
        new(1.00f, 0.80f, 0.20f, 1f),
    ];

    public static CGameDataManager Get => CProjectManager.Get.m_pGameDataManager!;

    public ulong ServerID { get => m_ServerID; set => m_ServerID = value; }

    public bool CheckFirstGameStart { get => m_checkFirstGameStart; set => m_checkFirstGameStart = value; }

    public CAccountData? AccountData { get => m_pAccountData; set => m_pAccountData = value; }

    public PlayerInfo? PlayerInfo { get => m_PlayerInfo; set => m_PlayerInfo = value; }

    public Vector3 MapPlayerCreatePosition { get => m_vMapPlayerCreatePosition; set => m_vMapPlayerCreatePosition = value; }

    public static class ObjectName
    {
        public const string Owner = "GameDataManager";
    }

    public void Initialize()
    {
        m_pAccountData = CAccountData.GoogleAccountSaveDataLoad();
    }

    public void InitSaveDataInfo()
    {
        m_pAccountData = CAccountData.GoogleAccountSaveDataLoad();
    }

    /// <summary>Rewrites the whole save file with the live record; false when it could not be written.</summary>
    public bool SaveAccountData()
    {
        m_pAccountData ??= new CAccountData();
        m_pAccountData.PlayerInfoData = Get.m_PlayerInfo;
        return m_pAccountData.SaveGoogleData();
    }

    /// <summary>The character record of the dog at list position <paramref name="nCountIndex"/>; null (logged past the end).</summary>
    public CCharacterInfo? GetCharacterInfo(int nCountIndex)
    {
        if (nCountIndex < 0)
        {
            return null;
        }

        var dogs = m_PlayerInfo?.TundrelSlot;
        if (dogs is null || nCountIndex >= dogs.Count)
        {
            Log.Error("GetCharacterInfo() : no dog at position " + nCountIndex);
            return null;
        }

        return dogs[nCountIndex].m_CharacterInfo;
    }

    /// <summary>The character record of the lead dog, or null.</summary>
    public CCharacterInfo? GetCharacterInfo()
    {
        if (m_PlayerInfo is null || m_PlayerInfo.m_leaderDogSlotIndex < 0)
        {
            return null;
        }

        return m_PlayerInfo.FindDogSlot(m_PlayerInfo.m_leaderDogSlotIndex)?.m_CharacterInfo;
    }

    public CCharacterInfo GetNewCharacterInfo(int PlayerGeneralTypeCode) => new()
    {
        m_nPlayerGeneralTypeCode = PlayerGeneralTypeCode,
        m_ClassType = CCharacterEnum.E_Class.eTundrel,
        m_modelIndex = 0,
        m_CharacterID = 0,
    };

    public Vector4 GetGradeColor(int nGrade)
    {
        var index = nGrade is >= 2 and <= 5 ? nGrade - 1 : 0;
        if (index >= ItemGradeColor.Length)
        {
            Log.Error("ItemGradeColor has no entry " + index);
            return ItemGradeColor.Length > 0 ? ItemGradeColor[0] : Vector4.One;
        }

        return ItemGradeColor[index];
    }

    public int GetMinValuePerLevel(E_MissionType eMissionType, int nValue) => GoalBound(eMissionType, nValue, upper: false);

    public int GetMaxValuePerLevel(E_MissionType eMissionType, int nValue) => GoalBound(eMissionType, nValue, upper: true);

    /// <summary>
    /// Sets the test-experience flag of the dog info screen, whose next frame gives the lead dog
    /// 50 experience; without the screen only its absence is logged. Nothing in the game calls it.
    /// </summary>
    public void SetRewardExperience()
    {
        if (m_pRewardExperienceView is { } pSetFlag)
        {
            pSetFlag();
            return;
        }

        Log.Error("pLobbyUI == null");
    }

    private int GoalBound(E_MissionType eMissionType, int nValue, bool upper)
    {
        var pLeader = m_PlayerInfo?.FindLeaderDogSlot();
        if (pLeader is null)
        {
            return 1;
        }

        var delivery = eMissionType == E_MissionType.eDelivery;
        var level = pLeader.m_NowLevel;
        var nAddValue = level switch
        {
            < 0 => delivery ? 3 : 0,
            <= 5 => 0,
            <= 20 => upper ? 2 : 1,
            <= 40 => upper ? (delivery ? 1 : 4) : 2,
            <= 60 => upper ? (delivery ? 2 : 5) : (delivery ? 2 : 3),
            <= 100 => upper ? (delivery ? 2 : 6) : (delivery ? 2 : 4),
            _ => delivery ? 3 : 0,
        };
        var nRandomValue = Math.Max(1, nValue + nAddValue);
        Log.Info("nAddValue : " + nAddValue);
        Log.Info("nRandomValue : " + nRandomValue);
        return nRandomValue;
    }
}
