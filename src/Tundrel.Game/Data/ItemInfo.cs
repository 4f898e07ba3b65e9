using Tundrel.Game.Vocabulary;

namespace Tundrel.Game.Data;

/// <summary>A consumable of a dog; the game creates none, but the list is saved.</summary>
[Serializable]
public class ItemInfo
{
    public int GeneralTypeCode;
    public long SerialNumberCode;
    public E_ItemType ItemType;
    public int ItemGroup;
    public int ItemCount;
    public int ItemGrade;
    public bool IsBonus;
    public bool IsNew;

    public void AddCount(int nCount) => ItemCount = Math.Max(0, ItemCount + nCount);
}
