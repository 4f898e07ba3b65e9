using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Data;

public class DSkillBase : CParse
{
    private int PlayerCode_Original = 0;
    private int SkillCode_Original = 0;
    private int ImageCode_Original = 0;
    private CSkillEnum.E_SkillType SkillType_Original = default;
    private int TextNameCode_Original = 0;
    private int TextDescCode_Original = 0;
    private int SKillUseTextCode_Original = 0;
    private List<float> SkliiLevelPerCoolTime_Original = new();
    private float LimitCoolTime_Original = 0f;
    private int SkillOpenLevel_Original = 0;
    private int SkillLimitedLevel_Original = 0;

    public int PlayerCode
    {
        get => PlayerCode_Original;
        set => PlayerCode_Original = value;
    }

    public int SkillCode
    {
        get => SkillCode_Original;
        set => SkillCode_Original = value;
    }

    public int ImageCode
    {
        get => ImageCode_Original;
        set => ImageCode_Original = value;
    }

    public CSkillEnum.E_SkillType SkillType
    {
        get => SkillType_Original;
        set => SkillType_Original = value;
    }

    public int TextNameCode
    {
        get => TextNameCode_Original;
        set => TextNameCode_Original = value;
    }

    public int TextDescCode
    {
        get => TextDescCode_Original;
        set => TextDescCode_Original = value;
    }

    public int SKillUseTextCode
    {
        get => SKillUseTextCode_Original;
        set => SKillUseTextCode_Original = value;
    }

    public List<float> SkliiLevelPerCoolTime
    {
        get => SkliiLevelPerCoolTime_Original;
        set => SkliiLevelPerCoolTime_Original = value;
    }

    public float LimitCoolTime
    {
        get => LimitCoolTime_Original;
        set => LimitCoolTime_Original = value;
    }

    public int SkillOpenLevel
    {
        get => SkillOpenLevel_Original;
        set => SkillOpenLevel_Original = value;
    }

    public int SkillLimitedLevel
    {
        get => SkillLimitedLevel_Original;
        set => SkillLimitedLevel_Original = value;
    }

    public override void LoadValue(string stKeyDatar)
    {
        var row = new CTableRow(this, stKeyDatar);
        PlayerCode_Original = row.Int(nameof(PlayerCode));
        SkillCode_Original = row.Int(nameof(SkillCode));
        ImageCode_Original = row.Int(nameof(ImageCode));
        SkillType_Original = row.Enum<CSkillEnum.E_SkillType>(nameof(SkillType));
        TextNameCode_Original = row.Int(nameof(TextNameCode));
        TextDescCode_Original = row.Int(nameof(TextDescCode));
        SKillUseTextCode_Original = row.Int(nameof(SKillUseTextCode));
        SkliiLevelPerCoolTime_Original = row.FloatList(nameof(SkliiLevelPerCoolTime));
        LimitCoolTime_Original = row.Float(nameof(LimitCoolTime));
        SkillOpenLevel_Original = row.Int(nameof(SkillOpenLevel));
        SkillLimitedLevel_Original = row.Int(nameof(SkillLimitedLevel));
        row.End();
    }
}
