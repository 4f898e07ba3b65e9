namespace Tundrel.Game.Data;

public class DStorePackageGroupData : CParse
{
    private int PackageGroupIndex_Original = 0;
    private int GeneralTypCode_Original = 0;
    private int ItemCount_Original = 0;

    public int PackageGroupIndex
    {
        get => PackageGroupIndex_Original;
        set => PackageGroupIndex_Original = value;
    }

    public int GeneralTypCode
    {
        get => GeneralTypCode_Original;
        set => GeneralTypCode_Original = value;
    }

    public int ItemCount
    {
        get => ItemCount_Original;
        set => ItemCount_Original = value;
    }

    public override void LoadValue(string stKeyDatar)
    {
        var row = new CTableRow(this, stKeyDatar);
        PackageGroupIndex_Original = row.Int(nameof(PackageGroupIndex));
        GeneralTypCode_Original = row.Int(nameof(GeneralTypCode));
        ItemCount_Original = row.Int(nameof(ItemCount));
        row.End();
    }
}
