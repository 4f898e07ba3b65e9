namespace Tundrel.Game.Data;

public class DLeaderboard : CParse
{
    private string Key_Original = string.Empty;
    private string GPGSID_Original = string.Empty;

    public string Key
    {
        get => Key_Original;
        set => Key_Original = value;
    }

    public string GPGSID
    {
        get => GPGSID_Original;
        set => GPGSID_Original = value;
    }

    public override void LoadValue(string stKeyDatar)
    {
        var row = new CTableRow(this, stKeyDatar);
        Key_Original = row.Text(nameof(Key));
        GPGSID_Original = row.Text(nameof(GPGSID));
        row.End();
    }
}
