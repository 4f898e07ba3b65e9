namespace Tundrel.Game.Data;

/// <summary>
/// A record of a table this version neither ships nor loads; only its key column is known, and
/// no table manager member holds it.
/// </summary>
public class DAreaPlaceGroupData : CParse
{
    private int GeneralTypeCode_Original = 0;

    public int GeneralTypeCode
    {
        get => GeneralTypeCode_Original;
        set => GeneralTypeCode_Original = value;
    }

    public override void LoadValue(string stKeyDatar)
    {
        var row = new CTableRow(this, stKeyDatar);
        GeneralTypeCode_Original = row.Int(nameof(GeneralTypeCode));
        row.End();
    }
}
