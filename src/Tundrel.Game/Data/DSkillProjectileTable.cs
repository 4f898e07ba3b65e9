namespace Tundrel.Game.Data;

/// <summary>Rows of one key in file order; the sub-key is <see cref="DSkillProjectile.ProjectileKey"/>.</summary>
public class DSkillProjectileTable : CIntOverlapKeyTable<DSkillProjectile, string>
{
    protected override string GetSubKey(DSkillProjectile record) => record.ProjectileKey;
}
