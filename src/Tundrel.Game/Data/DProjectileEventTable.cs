namespace Tundrel.Game.Data;

/// <summary>Rows of one key in file order; the sub-key is <see cref="DProjectileEvent.Index"/>.</summary>
public class DProjectileEventTable : CStringOverlapKeyTable<DProjectileEvent, int>
{
    protected override int GetSubKey(DProjectileEvent record) => record.Index;
}
