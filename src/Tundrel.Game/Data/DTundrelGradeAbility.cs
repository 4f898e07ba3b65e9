namespace Tundrel.Game.Data;

public class DTundrelGradeAbility : CParse
{
    private int GeneralTypeCode_Original = 0;
    private int MinIntelligence_Original = 0;
    private int MaxIntelligence_Original = 0;
    private int MinHealth_Original = 0;
    private int MaxHealth_Original = 0;
    private int MinEndurance_Original = 0;
    private int MaxEndurance_Original = 0;
    private int MinCommunion_Original = 0;
    private int MaxCommunion_Original = 0;
    private int MinSpeed_Original = 0;
    private int MaxSpeed_Original = 0;

    public int GeneralTypeCode
    {
        get => GeneralTypeCode_Original;
        set => GeneralTypeCode_Original = value;
    }

    public int MinIntelligence
    {
        get => MinIntelligence_Original;
        set => MinIntelligence_Original = value;
    }

    public int MaxIntelligence
    {
        get => MaxIntelligence_Original;
        set => MaxIntelligence_Original = value;
    }

    public int MinHealth
    {
        get => MinHealth_Original;
        set => MinHealth_Original = value;
    }

    public int MaxHealth
    {
        get => MaxHealth_Original;
        set => MaxHealth_Original = value;
    }

    public int MinEndurance
    {
        get => MinEndurance_Original;
        set => MinEndurance_Original = value;
    }

    public int MaxEndurance
    {
        get => MaxEndurance_Original;
        set => MaxEndurance_Original = value;
    }

    public int MinCommunion
    {
        get => MinCommunion_Original;
        set => MinCommunion_Original = value;
    }

    public int MaxCommunion
    {
        get => MaxCommunion_Original;
        set => MaxCommunion_Original = value;
    }

    public int MinSpeed
    {
        get => MinSpeed_Original;
        set => MinSpeed_Original = value;
    }

    public int MaxSpeed
    {
        get => MaxSpeed_Original;
        set => MaxSpeed_Original = value;
    }

    public override void LoadValue(string stKeyDatar)
    {
        var row = new CTableRow(this, stKeyDatar);
        GeneralTypeCode_Original = row.Int(nameof(GeneralTypeCode));
        MinIntelligence_Original = row.Int(nameof(MinIntelligence));
        MaxIntelligence_Original = row.Int(nameof(MaxIntelligence));
        MinHealth_Original = row.Int(nameof(MinHealth));
        MaxHealth_Original = row.Int(nameof(MaxHealth));
        MinEndurance_Original = row.Int(nameof(MinEndurance));
        MaxEndurance_Original = row.Int(nameof(MaxEndurance));
        MinCommunion_Original = row.Int(nameof(MinCommunion));
        MaxCommunion_Original = row.Int(nameof(MaxCommunion));
        MinSpeed_Original = row.Int(nameof(MinSpeed));
        MaxSpeed_Original = row.Int(nameof(MaxSpeed));
        row.End();
    }
}
