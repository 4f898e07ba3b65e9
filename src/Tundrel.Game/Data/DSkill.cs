using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Data;

public class DSkill : CParse
{
    private int SkillGeneralTypeCode_Original = 0;
    private string SkillEventName_Original = string.Empty;
    private CSkillEnum.E_SkillType SkillType_Original = default;
    private bool IsDirectAutoSkill_Original = false;
    private bool UseButtonIcon_Original = false;
    private float UsableSkillTimer_Original = 0f;
    private CSkillEnum.E_NotySkillType NotySkillType_Original = default;
    private string SkillNotyEffectKey_Original = string.Empty;
    private float NotyPickingDelay_Original = 0f;
    private float NotyPickingLength_Original = 0f;
    private int NotyPickingMaxCount_Original = 0;
    private int IconImageCode_Original = 0;
    private int AnimatorIndex_Original = 0;
    private CSkillEnum.E_Affiliation Affiliation_Original = default;
    private string ActionEventKey_Original = string.Empty;
    private float ActionTime_Original = 0f;
    private float OtherSkillPossibleTime_Original = 0f;
    private float Range_Original = 0f;
    private bool RotateToNearEnemy_Original = false;
    private string CameraTrigger_Original = string.Empty;

    public int SkillGeneralTypeCode
    {
        get => SkillGeneralTypeCode_Original;
        set => SkillGeneralTypeCode_Original = value;
    }

    public string SkillEventName
    {
        get => SkillEventName_Original;
        set => SkillEventName_Original = value;
    }

    public CSkillEnum.E_SkillType SkillType
    {
        get => SkillType_Original;
        set => SkillType_Original = value;
    }

    public bool IsDirectAutoSkill
    {
        get => IsDirectAutoSkill_Original;
        set => IsDirectAutoSkill_Original = value;
    }

    public bool UseButtonIcon
    {
        get => UseButtonIcon_Original;
        set => UseButtonIcon_Original = value;
    }

    public float UsableSkillTimer
    {
        get => UsableSkillTimer_Original;
        set => UsableSkillTimer_Original = value;
    }

    public CSkillEnum.E_NotySkillType NotySkillType
    {
        get => NotySkillType_Original;
        set => NotySkillType_Original = value;
    }

    public string SkillNotyEffectKey
    {
        get => SkillNotyEffectKey_Original;
        set => SkillNotyEffectKey_Original = value;
    }

    public float NotyPickingDelay
    {
        get => NotyPickingDelay_Original;
        set => NotyPickingDelay_Original = value;
    }

    public float NotyPickingLength
    {
        get => NotyPickingLength_Original;
        set => NotyPickingLength_Original = value;
    }

    public int NotyPickingMaxCount
    {
        get => NotyPickingMaxCount_Original;
        set => NotyPickingMaxCount_Original = value;
    }

    public int IconImageCode
    {
        get => IconImageCode_Original;
        set => IconImageCode_Original = value;
    }

    public int AnimatorIndex
    {
        get => AnimatorIndex_Original;
        set => AnimatorIndex_Original = value;
    }

    public CSkillEnum.E_Affiliation Affiliation
    {
        get => Affiliation_Original;
        set => Affiliation_Original = value;
    }

    public string ActionEventKey
    {
        get => ActionEventKey_Original;
        set => ActionEventKey_Original = value;
    }

    public float ActionTime
    {
        get => ActionTime_Original;
        set => ActionTime_Original = value;
    }

    public float OtherSkillPossibleTime
    {
        get => OtherSkillPossibleTime_Original;
        set => OtherSkillPossibleTime_Original = value;
    }

    public float Range
    {
        get => Range_Original;
        set => Range_Original = value;
    }

    public bool RotateToNearEnemy
    {
        get => RotateToNearEnemy_Original;
        set => RotateToNearEnemy_Original = value;
    }

    public string CameraTrigger
    {
        get => CameraTrigger_Original;
        set => CameraTrigger_Original = value;
    }

    public override void LoadValue(string stKeyDatar)
    {
        var row = new CTableRow(this, stKeyDatar);
        SkillGeneralTypeCode_Original = row.Int(nameof(SkillGeneralTypeCode));
        SkillEventName_Original = row.Text(nameof(SkillEventName));
        SkillType_Original = row.Enum<CSkillEnum.E_SkillType>(nameof(SkillType));
        IsDirectAutoSkill_Original = row.Bool(nameof(IsDirectAutoSkill));
        UseButtonIcon_Original = row.Bool(nameof(UseButtonIcon));
        UsableSkillTimer_Original = row.Float(nameof(UsableSkillTimer));
        NotySkillType_Original = row.Enum<CSkillEnum.E_NotySkillType>(nameof(NotySkillType));
        SkillNotyEffectKey_Original = row.Text(nameof(SkillNotyEffectKey));
        NotyPickingDelay_Original = row.Float(nameof(NotyPickingDelay));
        NotyPickingLength_Original = row.Float(nameof(NotyPickingLength));
        NotyPickingMaxCount_Original = row.Int(nameof(NotyPickingMaxCount));
        IconImageCode_Original = row.Int(nameof(IconImageCode));
        AnimatorIndex_Original = row.Int(nameof(AnimatorIndex));
        Affiliation_Original = row.Enum<CSkillEnum.E_Affiliation>(nameof(Affiliation));
        ActionEventKey_Original = row.Text(nameof(ActionEventKey));
        ActionTime_Original = row.Float(nameof(ActionTime));
        OtherSkillPossibleTime_Original = row.Float(nameof(OtherSkillPossibleTime));
        Range_Original = row.Float(nameof(Range));
        RotateToNearEnemy_Original = row.Bool(nameof(RotateToNearEnemy));
        CameraTrigger_Original = row.Text(nameof(CameraTrigger));
        row.End();
    }
}
