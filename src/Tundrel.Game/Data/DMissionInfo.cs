using Tundrel.Game.Vocabulary;
using Tundrel.Game.World;

namespace Tundrel.Game.Data;

public class DMissionInfo : CParse
{
    private int GeneralTypeCode_Original = 0;
    private int NameTextKey_Original = 0;
    private int DescTextKey_Original = 0;
    private E_MissionCondition MissionCondition_Original = default;
    private E_MissionType MissionType_Original = default;
    private CCharacterEnum.E_RacialType RacialType_Original = default;
    private int LimitedTime_Original = 0;
    private List<int> SuccessCondition_Original = new();
    private List<int> AbilityRewardIndex_Original = new();
    private float AbilityBaseValue_Original = 0f;
    private int RewardGold_Original = 0;
    private int RewardDia_Original = 0;
    private int ExperienceValue_Original = 0;
    private int RewardItemTypeCode_Original = 0;
    private int UIIconImageCode_Original = 0;
    private CWayPoint.E_WayPointType RePositionWayPoint_Original = default;

    public int GeneralTypeCode
    {
        get => GeneralTypeCode_Original;
        set => GeneralTypeCode_Original = value;
    }

    public int NameTextKey
    {
        get => NameTextKey_Original;
        set => NameTextKey_Original = value;
    }

    public int DescTextKey
    {
        get => DescTextKey_Original;
        set => DescTextKey_Original = value;
    }

    public E_MissionCondition MissionCondition
    {
        get => MissionCondition_Original;
        set => MissionCondition_Original = value;
    }

    public E_MissionType MissionType
    {
        get => MissionType_Original;
        set => MissionType_Original = value;
    }

    public CCharacterEnum.E_RacialType RacialType
    {
        get => RacialType_Original;
        set => RacialType_Original = value;
    }

    public int LimitedTime
    {
        get => LimitedTime_Original;
        set => LimitedTime_Original = value;
    }

    public List<int> SuccessCondition
    {
        get => SuccessCondition_Original;
        set => SuccessCondition_Original = value;
    }

    public List<int> AbilityRewardIndex
    {
        get => AbilityRewardIndex_Original;
        set => AbilityRewardIndex_Original = value;
    }

    public float AbilityBaseValue
    {
        get => AbilityBaseValue_Original;
        set => AbilityBaseValue_Original = value;
    }

    public int RewardGold
    {
        get => RewardGold_Original;
        set => RewardGold_Original = value;
    }

    public int RewardDia
    {
        get => RewardDia_Original;
        set => RewardDia_Original = value;
    }

    public int ExperienceValue
    {
        get => ExperienceValue_Original;
        set => ExperienceValue_Original = value;
    }

    public int RewardItemTypeCode
    {
        get => RewardItemTypeCode_Original;
        set => RewardItemTypeCode_Original = value;
    }

    public int UIIconImageCode
    {
        get => UIIconImageCode_Original;
        set => UIIconImageCode_Original = value;
    }

    public CWayPoint.E_WayPointType RePositionWayPoint
    {
        get => RePositionWayPoint_Original;
        set => RePositionWayPoint_Original = value;
    }

    public override void LoadValue(string stKeyDatar)
    {
        var row = new CTableRow(this, stKeyDatar);
        GeneralTypeCode_Original = row.Int(nameof(GeneralTypeCode));
        NameTextKey_Original = row.Int(nameof(NameTextKey));
        DescTextKey_Original = row.Int(nameof(DescTextKey));
        MissionCondition_Original = row.Enum<E_MissionCondition>(nameof(MissionCondition));
        MissionType_Original = row.Enum<E_MissionType>(nameof(MissionType));
        RacialType_Original = row.Enum<CCharacterEnum.E_RacialType>(nameof(RacialType));
        LimitedTime_Original = row.Int(nameof(LimitedTime));
        SuccessCondition_Original = row.IntList(nameof(SuccessCondition));
        AbilityRewardIndex_Original = row.IntList(nameof(AbilityRewardIndex));
        AbilityBaseValue_Original = row.Float(nameof(AbilityBaseValue));
        RewardGold_Original = row.Int(nameof(RewardGold));
        RewardDia_Original = row.Int(nameof(RewardDia));
        ExperienceValue_Original = row.Int(nameof(ExperienceValue));
        RewardItemTypeCode_Original = row.Int(nameof(RewardItemTypeCode));
        UIIconImageCode_Original = row.Int(nameof(UIIconImageCode));
        RePositionWayPoint_Original = row.Enum<CWayPoint.E_WayPointType>(nameof(RePositionWayPoint));
        row.End();
    }
}
