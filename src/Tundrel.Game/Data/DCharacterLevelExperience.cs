namespace Tundrel.Game.Data;

public class DCharacterLevelExperience : CParse
{
    private int Level_Original = 0;
    private int NowAccumulateExperience_Original = 0;
    private int NeedExperienceToNextLevel_Original = 0;
    private int ContractCountToLevel_Original = 0;

    public int Level
    {
        get => Level_Original;
        set => Level_Original = value;
    }

    public int NowAccumulateExperience
    {
        get => NowAccumulateExperience_Original;
        set => NowAccumulateExperience_Original = value;
    }

    public int NeedExperienceToNextLevel
    {
        get => NeedExperienceToNextLevel_Original;
        set => NeedExperienceToNextLevel_Original = value;
    }

    public int ContractCountToLevel
    {
        get => ContractCountToLevel_Original;
        set => ContractCountToLevel_Original = value;
    }

    public override void LoadValue(string stKeyDatar)
    {
        var row = new CTableRow(this, stKeyDatar);
        Level_Original = row.Int(nameof(Level));
        NowAccumulateExperience_Original = row.Int(nameof(NowAccumulateExperience));
        NeedExperienceToNextLevel_Original = row.Int(nameof(NeedExperienceToNextLevel));
        ContractCountToLevel_Original = row.Int(nameof(ContractCountToLevel));
        row.End();
    }
}
