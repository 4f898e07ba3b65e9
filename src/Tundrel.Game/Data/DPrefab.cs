using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Data;

public class DPrefab : CParse
{
    private int GeneralTypeCode_Original = 0;
    private int CharacterGeneralTypeCode_Original = 0;
    private CModelEnum.E_PrefabType PrefabType_Original = default;
    private string FilePath_Original = string.Empty;
    private string FileName_Original = string.Empty;

    public int GeneralTypeCode
    {
        get => GeneralTypeCode_Original;
        set => GeneralTypeCode_Original = value;
    }

    public int CharacterGeneralTypeCode
    {
        get => CharacterGeneralTypeCode_Original;
        set => CharacterGeneralTypeCode_Original = value;
    }

    public CModelEnum.E_PrefabType PrefabType
    {
        get => PrefabType_Original;
        set => PrefabType_Original = value;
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

    public override void LoadValue(string stKeyDatar)
    {
        var row = new CTableRow(this, stKeyDatar);
        GeneralTypeCode_Original = row.Int(nameof(GeneralTypeCode));
        CharacterGeneralTypeCode_Original = row.Int(nameof(CharacterGeneralTypeCode));
        PrefabType_Original = row.Enum<CModelEnum.E_PrefabType>(nameof(PrefabType));
        FilePath_Original = row.Text(nameof(FilePath));
        FileName_Original = row.Text(nameof(FileName));
        row.End();
    }
}
