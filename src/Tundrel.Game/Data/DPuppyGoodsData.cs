using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Data;

public class DPuppyGoodsData : CParse
{
    private int GeneralTypeCode_Original = 0;
    private E_ItemType ItemCostType_Original = default;
    private int ItemCost_Original = 0;
    private E_AbilityType AbilityType_Original = default;
    private float AbilityValue_Original = 0f;
    private int ItemGeneralTypeCode_Original = 0;

    public int GeneralTypeCode
    {
        get => GeneralTypeCode_Original;
        set => GeneralTypeCode_Original = value;
    }

    public E_ItemType ItemCostType
    {
        get => ItemCostType_Original;
        set => ItemCostType_Original = value;
    }

    public int ItemCost
    {
        get => ItemCost_Original;
        set => ItemCost_Original = value;
    }

    public E_AbilityType AbilityType
    {
        get => AbilityType_Original;
        set => AbilityType_Original = value;
    }

    public float AbilityValue
    {
        get => AbilityValue_Original;
        set => AbilityValue_Original = value;
    }

    public int ItemGeneralTypeCode
    {
        get => ItemGeneralTypeCode_Original;
        set => ItemGeneralTypeCode_Original = value;
    }

    public override void LoadValue(string stKeyDatar)
    {
        var row = new CTableRow(this, stKeyDatar);
        GeneralTypeCode_Original = row.Int(nameof(GeneralTypeCode));
        ItemCostType_Original = row.Enum<E_ItemType>(nameof(ItemCostType));
        ItemCost_Original = row.Int(nameof(ItemCost));
        AbilityType_Original = row.Enum<E_AbilityType>(nameof(AbilityType));
        AbilityValue_Original = row.Float(nameof(AbilityValue));
        ItemGeneralTypeCode_Original = row.Int(nameof(ItemGeneralTypeCode));
        row.End();
    }
}
