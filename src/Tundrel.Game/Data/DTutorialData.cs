using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Data;

public class DTutorialData : CParse
{
    private int GeneralTypeCode_Original = 0;
    private int DescTextKey_Original = 0;
    private E_PositionState PositionState_Original = default;
    private E_TutorialNotice TutorialNotice_Original = default;
    private string strUIKey_Original = string.Empty;
    private string BeforeClearIndex_Original = string.Empty;

    public int GeneralTypeCode
    {
        get => GeneralTypeCode_Original;
        set => GeneralTypeCode_Original = value;
    }

    public int DescTextKey
    {
        get => DescTextKey_Original;
        set => DescTextKey_Original = value;
    }

    public E_PositionState PositionState
    {
        get => PositionState_Original;
        set => PositionState_Original = value;
    }

    public E_TutorialNotice TutorialNotice
    {
        get => TutorialNotice_Original;
        set => TutorialNotice_Original = value;
    }

    public string strUIKey
    {
        get => strUIKey_Original;
        set => strUIKey_Original = value;
    }

    public string BeforeClearIndex
    {
        get => BeforeClearIndex_Original;
        set => BeforeClearIndex_Original = value;
    }

    public override void LoadValue(string stKeyDatar)
    {
        var row = new CTableRow(this, stKeyDatar);
        GeneralTypeCode_Original = row.Int(nameof(GeneralTypeCode));
        DescTextKey_Original = row.Int(nameof(DescTextKey));
        PositionState_Original = row.Enum<E_PositionState>(nameof(PositionState));
        TutorialNotice_Original = row.Enum<E_TutorialNotice>(nameof(TutorialNotice));
        strUIKey_Original = row.Text(nameof(strUIKey));
        BeforeClearIndex_Original = row.Text(nameof(BeforeClearIndex));
        row.End();
    }
}
