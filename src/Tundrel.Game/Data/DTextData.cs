namespace Tundrel.Game.Data;

public class DTextData : CParse
{
    private int TextKey_Original = 0;
    private string TextKorean_Original = string.Empty;
    private string TextEnglish_Original = string.Empty;

    public int TextKey
    {
        get => TextKey_Original;
        set => TextKey_Original = value;
    }

    public string TextKorean
    {
        get => TextKorean_Original;
        set => TextKorean_Original = value;
    }

    public string TextEnglish
    {
        get => TextEnglish_Original;
        set => TextEnglish_Original = value;
    }

    public override void LoadValue(string stKeyDatar)
    {
        var row = new CTableRow(this, stKeyDatar);
        TextKey_Original = row.Int(nameof(TextKey));
        TextKorean_Original = row.Text(nameof(TextKorean));
        TextEnglish_Original = row.Text(nameof(TextEnglish));
        row.End();
    }
}
