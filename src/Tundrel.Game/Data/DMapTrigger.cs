namespace Tundrel.Game.Data;

public class DMapTrigger : CParse
{
    private int GeneralTypeCode_Original = 0;
    private List<string> FileName_Original = new();

    public int GeneralTypeCode
    {
        get => GeneralTypeCode_Original;
        set => GeneralTypeCode_Original = value;
    }

    public List<string> FileName
    {
        get => FileName_Original;
        set => FileName_Original = value;
    }

    public override void LoadValue(string stKeyDatar)
    {
        var row = new CTableRow(this, stKeyDatar);
        GeneralTypeCode_Original = row.Int(nameof(GeneralTypeCode));
        FileName_Original = row.TextList(nameof(FileName));
        row.End();
    }
}
