namespace Tundrel.Game.Data;

public class DTundrelGradeGroup : CParse
{
    private int ProbabilityGroupIndex_Original = 0;
    private int IntelligenceGrade_Original = 0;
    private int HealthGrade_Original = 0;
    private int EnduranceGrade_Original = 0;
    private int CommunionGrade_Original = 0;
    private int SpeedGrade_Original = 0;

    public int ProbabilityGroupIndex
    {
        get => ProbabilityGroupIndex_Original;
        set => ProbabilityGroupIndex_Original = value;
    }

    public int IntelligenceGrade
    {
        get => IntelligenceGrade_Original;
        set => IntelligenceGrade_Original = value;
    }

    public int HealthGrade
    {
        get => HealthGrade_Original;
        set => HealthGrade_Original = value;
    }

    public int EnduranceGrade
    {
        get => EnduranceGrade_Original;
        set => EnduranceGrade_Original = value;
    }

    public int CommunionGrade
    {
        get => CommunionGrade_Original;
        set => CommunionGrade_Original = value;
    }

    public int SpeedGrade
    {
        get => SpeedGrade_Original;
        set => SpeedGrade_Original = value;
    }

    public override void LoadValue(string stKeyDatar)
    {
        var row = new CTableRow(this, stKeyDatar);
        ProbabilityGroupIndex_Original = row.Int(nameof(ProbabilityGroupIndex));
        IntelligenceGrade_Original = row.Int(nameof(IntelligenceGrade));
        HealthGrade_Original = row.Int(nameof(HealthGrade));
        EnduranceGrade_Original = row.Int(nameof(EnduranceGrade));
        CommunionGrade_Original = row.Int(nameof(CommunionGrade));
        SpeedGrade_Original = row.Int(nameof(SpeedGrade));
        row.End();
    }
}
