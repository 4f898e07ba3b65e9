using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Data;

public class DItem : CParse
{
    private int GeneralTypeCode_Original = 0;
    private int NameTextKey_Original = 0;
    private int DescTextCode_Original = 0;
    private int ItemGroup_Original = 0;
    private E_ItemType ItemType_Original = default;
    private int ItemGrade_Original = 0;
    private int EnableToSell_Original = 0;
    private int SellPrice_Original = 0;
    private int ItemStack_Original = 0;
    private int UIIconImageCode_Original = 0;
    private int PartModelCode_Original = 0;
    private int SubPartModelCode_Original = 0;

    public int GeneralTypeCode
    {
        get => GeneralTypeCode_Original;
        set => GeneralTypeCode_Original = value;
    }

    public int NameTextKey
    {
        get => NameTextKey_Original;
        set => NameTextKey_Original = value;
    }

    public int DescTextCode
    {
        get => DescTextCode_Original;
        set => DescTextCode_Original = value;
    }

    public int ItemGroup
    {
        get => ItemGroup_Original;
        set => ItemGroup_Original = value;
    }

    public E_ItemType ItemType
    {
        get => ItemType_Original;
        set => ItemType_Original = value;
    }

    public int ItemGrade
    {
        get => ItemGrade_Original;
        set => ItemGrade_Original = value;
    }

    public int EnableToSell
    {
        get => EnableToSell_Original;
        set => EnableToSell_Original = value;
    }

    public int SellPrice
    {
        get => SellPrice_Original;
        set => SellPrice_Original = value;
    }

    public int ItemStack
    {
        get => ItemStack_Original;
        set => ItemStack_Original = value;
    }

    public int UIIconImageCode
    {
        get => UIIconImageCode_Original;
        set => UIIconImageCode_Original = value;
    }

    public int PartModelCode
    {
        get => PartModelCode_Original;
        set => PartModelCode_Original = value;
    }

    public int SubPartModelCode
    {
        get => SubPartModelCode_Original;
        set => SubPartModelCode_Original = value;
    }

    public override void LoadValue(string stKeyDatar)
    {
        var row = new CTableRow(this, stKeyDatar);
        GeneralTypeCode_Original = row.Int(nameof(GeneralTypeCode));
        NameTextKey_Original = row.Int(nameof(NameTextKey));
        DescTextCode_Original = row.Int(nameof(DescTextCode));
        ItemGroup_Original = row.Int(nameof(ItemGroup));
        ItemType_Original = row.Enum<E_ItemType>(nameof(ItemType));
        ItemGrade_Original = row.Int(nameof(ItemGrade));
        EnableToSell_Original = row.Int(nameof(EnableToSell));
        SellPrice_Original = row.Int(nameof(SellPrice));
        ItemStack_Original = row.Int(nameof(ItemStack));
        UIIconImageCode_Original = row.Int(nameof(UIIconImageCode));
        PartModelCode_Original = row.Int(nameof(PartModelCode));
        SubPartModelCode_Original = row.Int(nameof(SubPartModelCode));
        row.End();
    }
}
