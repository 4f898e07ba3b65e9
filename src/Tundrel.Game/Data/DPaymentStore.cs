using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Data;

public class DPaymentStore : CParse
{
    private int GeneralTypCode_Original = 0;
    private int NameTextKey_Original = 0;
    private E_PaymentType PaymentType_Original = default;
    private string GoogleStoreID_Original = string.Empty;
    private string AppStoreID_Original = string.Empty;
    private int Pay_Original = 0;
    private float Dalla_Original = 0f;
    private int GetDiamond_Original = 0;
    private int AddDiamond_Original = 0;
    private int Grade_Original = 0;
    private int BonusRate_Original = 0;
    private int LimitedCount_Original = 0;
    private int PackageGroupIndex_Original = 0;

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

    public string GoogleStoreID
    {
        get => GoogleStoreID_Original;
        set => GoogleStoreID_Original = value;
    }

    public string AppStoreID
    {
        get => AppStoreID_Original;
        set => AppStoreID_Original = value;
    }

    public int Pay
    {
        get => Pay_Original;
        set => Pay_Original = value;
    }

    public float Dalla
    {
        get => Dalla_Original;
        set => Dalla_Original = value;
    }

    public int GetDiamond
    {
        get => GetDiamond_Original;
        set => GetDiamond_Original = value;
    }

    public int AddDiamond
    {
        get => AddDiamond_Original;
        set => AddDiamond_Original = value;
    }

    public int Grade
    {
        get => Grade_Original;
        set => Grade_Original = value;
    }

    public int BonusRate
    {
        get => BonusRate_Original;
        set => BonusRate_Original = value;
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

    public override void LoadValue(string stKeyDatar)
    {
        var row = new CTableRow(this, stKeyDatar);
        GeneralTypCode_Original = row.Int(nameof(GeneralTypCode));
        NameTextKey_Original = row.Int(nameof(NameTextKey));
        PaymentType_Original = row.Enum<E_PaymentType>(nameof(PaymentType));
        GoogleStoreID_Original = row.Text(nameof(GoogleStoreID));
        AppStoreID_Original = row.Text(nameof(AppStoreID));
        Pay_Original = row.Int(nameof(Pay));
        Dalla_Original = row.Float(nameof(Dalla));
        GetDiamond_Original = row.Int(nameof(GetDiamond));
        AddDiamond_Original = row.Int(nameof(AddDiamond));
        Grade_Original = row.Int(nameof(Grade));
        BonusRate_Original = row.Int(nameof(BonusRate));
        LimitedCount_Original = row.Int(nameof(LimitedCount));
        PackageGroupIndex_Original = row.Int(nameof(PackageGroupIndex));
        row.End();
    }
}
