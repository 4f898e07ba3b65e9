namespace Tundrel.Game.Data;

public class DUI : CParse
{
    private string Name_Original = string.Empty;
    private string ResourcePath_Original = string.Empty;
    private int BGMIndex_Original = 0;

    public string Name
    {
        get => Name_Original;
        set => Name_Original = value;
    }

    public string ResourcePath
    {
        get => ResourcePath_Original;
        set => ResourcePath_Original = value;
    }

    public int BGMIndex
    {
        get => BGMIndex_Original;
        set => BGMIndex_Original = value;
    }

    public override void LoadValue(string stKeyDatar)
    {
        var row = new CTableRow(this, stKeyDatar);
        Name_Original = row.Text(nameof(Name));
        ResourcePath_Original = row.Text(nameof(ResourcePath));
        BGMIndex_Original = row.Int(nameof(BGMIndex));
        row.End();
    }
}
