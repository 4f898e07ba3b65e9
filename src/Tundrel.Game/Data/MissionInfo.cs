using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Data;

/// <summary>A mission on offer or in progress.</summary>
[Serializable]
public class MissionInfo
{
    public int GeneralTypeCode;
    public E_MissionCondition MissionCondition;
    public E_MissionType MissionType;
    public int CompleteMissionCount;
    public int ConditionCount;
    public int LimitedTime;
    public bool IsMissionProgress;
    public bool IsMissionEndTime;
    public string? strMissionSaveTime = string.Empty;
    public CCharacterEnum.E_RacialType RacialType;
}
