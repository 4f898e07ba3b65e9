using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Data;

public class DSkillEvent : CParse
{
    private string SkillEventName_Original = string.Empty;
    private CSkillEnum.E_SkillEntityEventType SkillEntityEventType_Original = default;
    private float SkillEventStartTime_Original = 0f;
    private float Duration_Original = 0f;
    private string SkillEventParam1_Original = string.Empty;
    private string SkillEventParam2_Original = string.Empty;
    private string Socket_Original = string.Empty;

    public string SkillEventName
    {
        get => SkillEventName_Original;
        set => SkillEventName_Original = value;
    }

    public CSkillEnum.E_SkillEntityEventType SkillEntityEventType
    {
        get => SkillEntityEventType_Original;
        set => SkillEntityEventType_Original = value;
    }

    public float SkillEventStartTime
    {
        get => SkillEventStartTime_Original;
        set => SkillEventStartTime_Original = value;
    }

    public float Duration
    {
        get => Duration_Original;
        set => Duration_Original = value;
    }

    public string SkillEventParam1
    {
        get => SkillEventParam1_Original;
        set => SkillEventParam1_Original = value;
    }

    public string SkillEventParam2
    {
        get => SkillEventParam2_Original;
        set => SkillEventParam2_Original = value;
    }

    public string Socket
    {
        get => Socket_Original;
        set => Socket_Original = value;
    }

    public override void LoadValue(string stKeyDatar)
    {
        var row = new CTableRow(this, stKeyDatar);
        SkillEventName_Original = row.Text(nameof(SkillEventName));
        SkillEntityEventType_Original = row.Enum<CSkillEnum.E_SkillEntityEventType>(nameof(SkillEntityEventType));
        SkillEventStartTime_Original = row.Float(nameof(SkillEventStartTime));
        Duration_Original = row.Float(nameof(Duration));
        SkillEventParam1_Original = row.Text(nameof(SkillEventParam1));
        SkillEventParam2_Original = row.Text(nameof(SkillEventParam2));
        Socket_Original = row.Text(nameof(Socket));
        row.End();
    }
}
