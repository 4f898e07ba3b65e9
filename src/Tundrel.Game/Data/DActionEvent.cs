using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Data;

public class DActionEvent : CParse
{
    private int CharacterCode_Original = 0;
    private string Name_Original = string.Empty;
    private float ActionTime_Original = 0f;
    private CActionEnum.E_ActionEventType EventType_Original = default;
    private float StartTime_Original = 0f;
    private string Parameters_Original = string.Empty;
    private float Duration_Original = 0f;

    public int CharacterCode
    {
        get => CharacterCode_Original;
        set => CharacterCode_Original = value;
    }

    public string Name
    {
        get => Name_Original;
        set => Name_Original = value;
    }

    public float ActionTime
    {
        get => ActionTime_Original;
        set => ActionTime_Original = value;
    }

    public CActionEnum.E_ActionEventType EventType
    {
        get => EventType_Original;
        set => EventType_Original = value;
    }

    public float StartTime
    {
        get => StartTime_Original;
        set => StartTime_Original = value;
    }

    public string Parameters
    {
        get => Parameters_Original;
        set => Parameters_Original = value;
    }

    public float Duration
    {
        get => Duration_Original;
        set => Duration_Original = value;
    }

    public override void LoadValue(string stKeyDatar)
    {
        var row = new CTableRow(this, stKeyDatar);
        CharacterCode_Original = row.Int(nameof(CharacterCode));
        Name_Original = row.Text(nameof(Name));
        ActionTime_Original = row.Float(nameof(ActionTime));
        EventType_Original = row.Enum<CActionEnum.E_ActionEventType>(nameof(EventType));
        StartTime_Original = row.Float(nameof(StartTime));
        Parameters_Original = row.Text(nameof(Parameters));
        Duration_Original = row.Float(nameof(Duration));
        row.End();
    }
}
