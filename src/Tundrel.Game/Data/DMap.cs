namespace Tundrel.Game.Data;

public class DMap : CParse
{
    private int GeneralTypeCode_Original = 0;
    private string FileName_Original = string.Empty;
    private int BgmIndex_Original = 0;
    private int TriggerCode_Original = 0;

    public int GeneralTypeCode
    {
        get => GeneralTypeCode_Original;
        set => GeneralTypeCode_Original = value;
    }

    public string FileName
    {
        get => FileName_Original;
        set => FileName_Original = value;
    }

    public int BgmIndex
    {
        get => BgmIndex_Original;
        set => BgmIndex_Original = value;
    }

    public int TriggerCode
    {
        get => TriggerCode_Original;
        set => TriggerCode_Original = value;
    }

    public override void LoadValue(string stKeyDatar)
    {
        var row = new CTableRow(this, stKeyDatar);
        GeneralTypeCode_Original = row.Int(nameof(GeneralTypeCode));
        FileName_Original = row.Text(nameof(FileName));
        BgmIndex_Original = row.Int(nameof(BgmIndex));
        TriggerCode_Original = row.Int(nameof(TriggerCode));
        row.End();
    }
}
