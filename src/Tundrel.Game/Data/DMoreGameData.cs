using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Data;

public class DMoreGameData : CParse
{
    private int GeneralTypeCode_Original = 0;
    private int NameTextKey_Original = 0;
    private string GameAddress_Original = string.Empty;
    private E_GameType GameType_Original = default;
    private int UIIconImageCode_Original = 0;

    public int GeneralTypeCode
    {
        get => GeneralTypeCode_Original;
        set => GeneralTypeCode_Original = value;
    }

    public int NameTextKey
    {
        get => NameTextKey_Original;
        set => NameTextKey_Original = value;
    }

    public string GameAddress
    {
        get => GameAddress_Original;
        set => GameAddress_Original = value;
    }

    public E_GameType GameType
    {
        get => GameType_Original;
        set => GameType_Original = value;
    }

    public int UIIconImageCode
    {
        get => UIIconImageCode_Original;
        set => UIIconImageCode_Original = value;
    }

    public override void LoadValue(string stKeyDatar)
    {
        var row = new CTableRow(this, stKeyDatar);
        GeneralTypeCode_Original = row.Int(nameof(GeneralTypeCode));
        NameTextKey_Original = row.Int(nameof(NameTextKey));
        GameAddress_Original = row.WebAddress(nameof(GameAddress));
        GameType_Original = row.Enum<E_GameType>(nameof(GameType));
        UIIconImageCode_Original = row.Int(nameof(UIIconImageCode));
        row.End();
    }
}
