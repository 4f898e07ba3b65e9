namespace Tundrel.Game.Data;

public class DSoundClip : CParse
{
    private string Name_Original = string.Empty;
    private string Path_Original = string.Empty;
    private string FileName_Original = string.Empty;
    private bool Loop_Original = false;
    private float BaseVolume_Original = 0f;
    private int MaxLimitCount_Original = 0;

    public string Name
    {
        get => Name_Original;
        set => Name_Original = value;
    }

    public string Path
    {
        get => Path_Original;
        set => Path_Original = value;
    }

    public string FileName
    {
        get => FileName_Original;
        set => FileName_Original = value;
    }

    public bool Loop
    {
        get => Loop_Original;
        set => Loop_Original = value;
    }

    public float BaseVolume
    {
        get => BaseVolume_Original;
        set => BaseVolume_Original = value;
    }

    public int MaxLimitCount
    {
        get => MaxLimitCount_Original;
        set => MaxLimitCount_Original = value;
    }

    public override void LoadValue(string stKeyDatar)
    {
        var row = new CTableRow(this, stKeyDatar);
        Name_Original = row.Text(nameof(Name));
        Path_Original = row.Text(nameof(Path));
        FileName_Original = row.Text(nameof(FileName));
        Loop_Original = row.Bool(nameof(Loop));
        BaseVolume_Original = row.Float(nameof(BaseVolume));
        MaxLimitCount_Original = row.Int(nameof(MaxLimitCount));
        row.End();
    }
}
