using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Data;

public class DAchievement : CParse
{
    private string Key_Original = string.Empty;
    private string GPGSID_Original = string.Empty;
    private E_Achievement Achievement_Original = default;
    private int ClearStage_Original = 0;
    private int MinStage_Original = 0;
    private int MaxStage_Original = 0;
    private int MinParam_Original = 0;
    private int MaxParam_Original = 0;

    public string Key
    {
        get => Key_Original;
        set => Key_Original = value;
    }

    public string GPGSID
    {
        get => GPGSID_Original;
        set => GPGSID_Original = value;
    }

    public E_Achievement Achievement
    {
        get => Achievement_Original;
        set => Achievement_Original = value;
    }

    public int ClearStage
    {
        get => ClearStage_Original;
        set => ClearStage_Original = value;
    }

    public int MinStage
    {
        get => MinStage_Original;
        set => MinStage_Original = value;
    }

    public int MaxStage
    {
        get => MaxStage_Original;
        set => MaxStage_Original = value;
    }

    public int MinParam
    {
        get => MinParam_Original;
        set => MinParam_Original = value;
    }

    public int MaxParam
    {
        get => MaxParam_Original;
        set => MaxParam_Original = value;
    }

    public override void LoadValue(string stKeyDatar)
    {
        var row = new CTableRow(this, stKeyDatar);
        Key_Original = row.Text(nameof(Key));
        GPGSID_Original = row.Text(nameof(GPGSID));
        Achievement_Original = row.Enum<E_Achievement>(nameof(Achievement));
        ClearStage_Original = row.Int(nameof(ClearStage));
        MinStage_Original = row.Int(nameof(MinStage));
        MaxStage_Original = row.Int(nameof(MaxStage));
        MinParam_Original = row.Int(nameof(MinParam));
        MaxParam_Original = row.Int(nameof(MaxParam));
        row.End();
    }
}
