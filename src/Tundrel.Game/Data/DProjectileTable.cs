namespace Tundrel.Game.Data;

public class DProjectileTable : CStringOnlyKeyTable<DProjectile>
{
}
