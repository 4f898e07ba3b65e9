namespace Tundrel.Game.Data;

/// <summary>One puppy on offer in the pet store.</summary>
[Serializable]
public class PetStoreInfo
{
    public int SlotIndex;
    public int DogSalePrice;
    public bool IsDogSale;
    public string? strDogSaleOpenSaveTime = string.Empty;
    public CSlotData? TundrelInfo;
}
