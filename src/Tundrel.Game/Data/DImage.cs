namespace Tundrel.Game.Data;

public class DImage : CParse
{
    private int GeneralTypeCode_Original = 0;
    private string FilePath_Original = string.Empty;
    private string FileName_Original = string.Empty;
    private string SubFileName_Original = string.Empty;
    private string AtlasName_Original = string.Empty;

    public int GeneralTypeCode
    {
        get => GeneralTypeCode_Original;
        set => GeneralTypeCode_Original = value;
    }

    public string FilePath
    {
        get => FilePath_Original;
        set => FilePath_Original = value;
    }

    public string FileName
    {
        get => FileName_Original;
        set => FileName_Original = value;
    }

    public string SubFileName
    {
        get => SubFileName_Original;
        set => SubFileName_Original = value;
    }

    public string AtlasName
    {
        get => AtlasName_Original;
        set => AtlasName_Original = value;
    }

    public override void LoadValue(string stKeyDatar)
    {
        var row = new CTableRow(this, stKeyDatar);
        GeneralTypeCode_Original = row.Int(nameof(GeneralTypeCode));
        FilePath_Original = row.Text(nameof(FilePath));
        FileName_Original = row.Text(nameof(FileName));
        SubFileName_Original = row.Text(nameof(SubFileName));
        AtlasName_Original = row.Text(nameof(AtlasName));
        row.End();
    }
}
