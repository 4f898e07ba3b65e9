using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Data;

public class DFoodStore : CParse
{
    private int GeneralTypCode_Original = 0;
    private int NameTextKey_Original = 0;
    private E_PaymentType PaymentType_Original = default;
    private int Diamond_Original = 0;
    private int ItemCount_Original = 0;
    private int AddDiamond_Original = 0;
    private int BonusRate_Original = 0;
    private int Grade_Original = 0;
    private int LimitedCount_Original = 0;
    private int PackageGroupIndex_Original = 0;
    private int ItemGeneralTypeCode_Original = 0;

    public int GeneralTypCode
    {
        get => GeneralTypCode_Original;
        set => GeneralTypCode_Original = value;
    }

    public int NameTextKey
    {
        get => NameTextKey_Original;
        set => NameTextKey_Original = value;
    }

    public E_PaymentType PaymentType
    {
        get => PaymentType_Original;
        set => PaymentType_Original = value;
    }

    public int Diamond
    {
        get => Diamond_Original;
        set => Diamond_Original = value;
    }

    public int ItemCount
    {
        get => ItemCount_Original;
        set => ItemCount_Original = value;
    }

    public int AddDiamond
    {
        get => AddDiamond_Original;
        set => AddDiamond_Original = value;
    }

    public int BonusRate
    {
        get => BonusRate_Original;
        set => BonusRate_Original = value;
    }

    public int Grade
    {
        get => Grade_Original;
        set => Grade_Original = value;
    }

    public int LimitedCount
    {
        get => LimitedCount_Original;
        set => LimitedCount_Original = value;
    }

    public int PackageGroupIndex
    {
        get => PackageGroupIndex_Original;
        set => PackageGroupIndex_Original = value;
    }

    public int ItemGeneralTypeCode
    {
        get => ItemGeneralTypeCode_Original;
        set => ItemGeneralTypeCode_Original = value;
    }

    public override void LoadValue(string stKeyDatar)
    {
        var row = new CTableRow(this, stKeyDatar);
        GeneralTypCode_Original = row.Int(nameof(GeneralTypCode));
        NameTextKey_Original = row.Int(nameof(NameTextKey));
        PaymentType_Original = row.Enum<E_PaymentType>(nameof(PaymentType));
        Diamond_Original = row.Int(nameof(Diamond));
        ItemCount_Original = row.Int(nameof(ItemCount));
        AddDiamond_Original = row.Int(nameof(AddDiamond));
        BonusRate_Original = row.Int(nameof(BonusRate));
        Grade_Original = row.Int(nameof(Grade));
        LimitedCount_Original = row.Int(nameof(LimitedCount));
        PackageGroupIndex_Original = row.Int(nameof(PackageGroupIndex));
        ItemGeneralTypeCode_Original = row.Int(nameof(ItemGeneralTypeCode));
        row.End();
    }
}
