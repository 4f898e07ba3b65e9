namespace Tundrel.Game.Data;

/// <summary>Rows of one key in file order; the sub-key is <see cref="DStorePackageGroupData.GeneralTypCode"/>.</summary>
public class DStorePackageGroupDataTable : CIntOverlapKeyTable<DStorePackageGroupData, int>
{
    protected override int GetSubKey(DStorePackageGroupData record) => record.GeneralTypCode;
}
