using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Data;

public class DTundrelBaseGrade : CParse
{
    private int GeneralTypeCode_Original = 0;
    private int ProbabilityValue_Original = 0;
    private int ProbabilityGroupIndex_Original = 0;
    private E_ItemType ItemType_Original = default;
    private int MinGold_Original = 0;
    private int MaxGold_Original = 0;

    public int GeneralTypeCode
    {
        get => GeneralTypeCode_Original;
        set => GeneralTypeCode_Original = value;
    }

    public int ProbabilityValue
    {
        get => ProbabilityValue_Original;
        set => ProbabilityValue_Original = value;
    }

    public int ProbabilityGroupIndex
    {
        get => ProbabilityGroupIndex_Original;
        set => ProbabilityGroupIndex_Original = value;
    }

    public E_ItemType ItemType
    {
        get => ItemType_Original;
        set => ItemType_Original = value;
    }

    public int MinGold
    {
        get => MinGold_Original;
        set => MinGold_Original = value;
    }

    public int MaxGold
    {
        get => MaxGold_Original;
        set => MaxGold_Original = value;
    }

    public override void LoadValue(string stKeyDatar)
    {
        var row = new CTableRow(this, stKeyDatar);
        GeneralTypeCode_Original = row.Int(nameof(GeneralTypeCode));
        ProbabilityValue_Original = row.Int(nameof(ProbabilityValue));
        ProbabilityGroupIndex_Original = row.Int(nameof(ProbabilityGroupIndex));
        ItemType_Original = row.Enum<E_ItemType>(nameof(ItemType));
        MinGold_Original = row.Int(nameof(MinGold));
        MaxGold_Original = row.Int(nameof(MaxGold));
        row.End();
    }
}
