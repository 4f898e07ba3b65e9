namespace Tundrel.Game.Data;

public class DSkillProjectile : CParse
{
    private int SkillCode_Original = 0;
    private string ProjectileKey_Original = string.Empty;
    private List<float> SkliiLevelPerDamageRate_Original = new();

    public int SkillCode
    {
        get => SkillCode_Original;
        set => SkillCode_Original = value;
    }

    public string ProjectileKey
    {
        get => ProjectileKey_Original;
        set => ProjectileKey_Original = value;
    }

    public List<float> SkliiLevelPerDamageRate
    {
        get => SkliiLevelPerDamageRate_Original;
        set => SkliiLevelPerDamageRate_Original = value;
    }

    public override void LoadValue(string stKeyDatar)
    {
        var row = new CTableRow(this, stKeyDatar);
        SkillCode_Original = row.Int(nameof(SkillCode));
        ProjectileKey_Original = row.Text(nameof(ProjectileKey));
        SkliiLevelPerDamageRate_Original = row.FloatList(nameof(SkliiLevelPerDamageRate));
        row.End();
    }
}
