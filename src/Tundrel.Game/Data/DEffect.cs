using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Data;

public class DEffect : CParse
{
    private string Name_Original = string.Empty;
    private float EffectLifeTime_Original = 0f;
    private string Resource_Original = string.Empty;
    private string Sound_Original = string.Empty;
    private int MaxLimitCount_Original = 0;
    private CCharacterEnum.E_Class EffectLoadType_Original = default;

    public string Name
    {
        get => Name_Original;
        set => Name_Original = value;
    }

    public float EffectLifeTime
    {
        get => EffectLifeTime_Original;
        set => EffectLifeTime_Original = value;
    }

    public string Resource
    {
        get => Resource_Original;
        set => Resource_Original = value;
    }

    public string Sound
    {
        get => Sound_Original;
        set => Sound_Original = value;
    }

    public int MaxLimitCount
    {
        get => MaxLimitCount_Original;
        set => MaxLimitCount_Original = value;
    }

    public CCharacterEnum.E_Class EffectLoadType
    {
        get => EffectLoadType_Original;
        set => EffectLoadType_Original = value;
    }

    public override void LoadValue(string stKeyDatar)
    {
        var row = new CTableRow(this, stKeyDatar);
        Name_Original = row.Text(nameof(Name));
        EffectLifeTime_Original = row.Float(nameof(EffectLifeTime));
        Resource_Original = row.Text(nameof(Resource));
        Sound_Original = row.Text(nameof(Sound));
        MaxLimitCount_Original = row.Int(nameof(MaxLimitCount));
        EffectLoadType_Original = row.Enum<CCharacterEnum.E_Class>(nameof(EffectLoadType));
        row.End();
    }
}
